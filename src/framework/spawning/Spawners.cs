using Pelvane.Assets;

namespace Pelvane.Framework;

/// <summary>The current world's object pooling: one spawner for each package that asks for one.</summary>
public static class Spawners
{
    static Dictionary<string, Spawner> ByPackage => World.Current.Get<Registry>().ByPackage;

    /// <summary>The package's spawner, made unless it has one.</summary>
    public static Spawner Create(AssetPackage package)
    {
        var known = Find(package.Name);
        if (known?.Package == package)
            return known;
        known?.DestroyObjects();
        return ByPackage[package.Name] = new Spawner(package);
    }

    public static Spawner? Find(string packageName) => ByPackage.GetValueOrDefault(packageName);

    public static void DestroyAll()
    {
        foreach (var spawner in ByPackage.Values)
            spawner.DestroyObjects();
        ByPackage.Clear();
    }

    sealed class Registry
    {
        public Dictionary<string, Spawner> ByPackage { get; } = [];
    }
}
