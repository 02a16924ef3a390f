using System.CommandLine;
using Pelvane.App;
using Pelvane.Desktop;

var settings = new Option<FileInfo?>("--settings") { Description = "The JSON file with the servers' addresses and keys.", HelpName = "FILE" };
var scene = new Option<string>("--scene")
{
    Description = "The built-in scene to start in.",
    HelpName = "NAME",
    DefaultValueFactory = _ => ClientSetup.FirstScene,
};
var data = new Option<DirectoryInfo>("--data")
{
    Description = "The folder for downloads, preferences and the log.",
    HelpName = "DIR",
    DefaultValueFactory = _ => new DirectoryInfo(Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Pelvane")),
};

var command = new RootCommand("Pelvane, a fish-shooting arcade game.") { settings, scene, data };
command.SetAction(given => Play(given.GetValue(settings)?.FullName, given.GetValue(scene)!, given.GetValue(data)!.FullName));
return command.Parse(args).Invoke();

static int Play(string? settingsFile, string firstScene, string dataFolder)
{
    using var log = new LogFile(dataFolder);
    try
    {
        ClientSetup.CreateDataFolder(dataFolder);
        using var world = new World(TimeProvider.System, dataFolder);
        ClientSetup.Prepare(settingsFile);
        Scenes.Load(firstScene);
        GameWindow.Open("Pelvane").Run();
        return Application.ExitCode;
    }
    catch (Exception fault) when (fault is DesktopException or ContentException)
    {
        Log.Error(fault.Message);
        return 1;
    }
}
