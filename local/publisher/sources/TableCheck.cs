using Pelvane.Assets;

namespace Pelvane.Publisher;

/// <summary>Reads the tables, paths and tracks as the game's start does, since one bad cell there stops every client.</summary>
static class TableCheck
{
    /// <summary>The fault that would end the start, or null.</summary>
    public static string? FirstFault(PackageContent tables)
    {
        using var world = new World(TimeProvider.System, Path.GetTempPath());
        AssetPackages.Create(tables.Name).Initialize(new SimulationMode(tables.Tree.Files));
        try
        {
            Fish.Position.Init();
            Fish.Config.Reset();
            return null;
        }
        catch (Exception fault)
        {
            return fault.Message;
        }
    }
}
