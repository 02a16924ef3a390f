using System.CommandLine;
using System.Diagnostics;
using Pelvane.App;
using Pelvane.Desktop;

var settings = new Option<FileInfo?>("--settings")
{
    Description = "The JSON file with the servers' addresses and keys.",
    HelpName = "FILE",
};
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

var restart = false;
var command = new RootCommand("Pelvane, a fish-shooting arcade game.") { settings, scene, data };
command.SetAction(given => Play(given.GetValue(settings)?.FullName, given.GetValue(scene)!, given.GetValue(data)!.FullName));
var exitCode = command.Parse(args).Invoke();
return restart ? RunAgain() : exitCode;

int Play(string? settingsFile, string firstScene, string dataFolder)
{
    using var log = new LogFile(dataFolder);
    try
    {
        ClientSetup.CreateDataFolder(dataFolder);
        using var world = new World(TimeProvider.System, dataFolder);
        ClientSetup.Prepare(settingsFile);
        Scenes.Load(firstScene);
        GameWindow.Open("Pelvane").Run();
        restart = world.Get<DesktopPlugin>().RestartRequested;
        return Application.ExitCode;
    }
    catch (Exception fault) when (fault is DesktopException or ContentException)
    {
        Log.Error(fault.Message);
        return 1;
    }
}

// This process waits for the new one, because whoever started the game takes its end for the end of the game.
static int RunAgain()
{
    var program = Environment.ProcessPath!;
    var runsOnLauncher = Path.GetFileNameWithoutExtension(program) == "dotnet";
    using var game = Process.Start(program, Environment.GetCommandLineArgs().Skip(runsOnLauncher ? 0 : 1));
    game.WaitForExit();
    return game.ExitCode;
}
