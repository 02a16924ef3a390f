using Fish;
using Pelvane.Assets;
using Pelvane.Desktop;
using Pelvane.Scripting;

namespace Pelvane.App;

/// <summary>Makes the current world fit to run the client, in a window or off screen.</summary>
public static class ClientSetup
{
    public const string FirstScene = "splash";

    /// <exception cref="DesktopException">The folder cannot be made or written.</exception>
    public static void CreateDataFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            throw new DesktopException($"The data folder {folder} cannot be made: {fault.Message} Name another with --data.");
        }

        // A folder that only reads would fail the updater with a box that asks to try again, and no try could succeed.
        try
        {
            using var _ = File.Create(System.IO.Path.Combine(folder, $"write-check.{Guid.NewGuid():N}.tmp"), 1, FileOptions.DeleteOnClose);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            throw new DesktopException($"The data folder {folder} cannot be written: {fault.Message} Name another with --data.");
        }
    }

    /// <summary>Gives the world its settings, its built-in content, the plugin and the client's components.</summary>
    /// <exception cref="DesktopException">The settings or the built-in content cannot be used.</exception>
    public static void Prepare(string? settingsFile)
    {
        var builtIn = System.IO.Path.Combine(AppContext.BaseDirectory, "builtin");
        if (!Directory.Exists(builtIn))
            throw new DesktopException($"The built-in content is missing from {builtIn}. Build or install the game again.");

        Settings.Use(settingsFile is null ? new Settings() : ReadSettings(settingsFile));
        AssetStore.BuiltIn = new AssetStore(new FolderSource(builtIn));
        ComponentTypes.Register(typeof(Global).Assembly);
        ScriptDomain.WarmUp();
        PackageManifest.WarmUp();
        World.Current.Provide<INativeBridge>(World.Current.Get<DesktopPlugin>());
    }

    static Settings ReadSettings(string file)
    {
        try
        {
            return Settings.Parse(File.ReadAllText(file));
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException or FormatException)
        {
            throw new DesktopException($"The settings in {file} cannot be used: {fault.Message}");
        }
    }
}
