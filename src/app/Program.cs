/*
 * Starts the desktop game from its command line and runs it until it ends. Play readies the data
 * folder, the log, the world and the content, in that order, and its result becomes the exit code.
 * If the game asked for a restart, RunAgain starts a second process instead and passes on that
 * one's code.
 */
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
var tethered = new Option<bool>("--tethered") { Description = "Quit when standard input closes, to end with the program that holds it." };

var restart = false;
var command = new RootCommand("Pelvane, a fish-shooting arcade game.") { settings, scene, data, tethered };
command.SetAction(given =>
    Play(given.GetValue(settings)?.FullName, given.GetValue(scene)!, given.GetValue(data)!.FullName, given.GetValue(tethered)));
var exitCode = command.Parse(args).Invoke();
// Play has closed its world and its log by now, so the new process does not share them with this
// one.
return restart ? RunAgain() : exitCode;

int Play(string? settingsFile, string firstScene, string dataFolder, bool endsWithInput)
{
    try
    {
        ClientSetup.CreateDataFolder(dataFolder);
    }
    catch (DesktopException fault)
    {
        // There is nowhere to keep a log.
        Console.Error.WriteLine(fault.Message);
        return 1;
    }

    // Opened outside the try, so that it is still there when a failure below has to be logged.
    using var log = new LogFile(dataFolder);
    try
    {
        using var world = new World(TimeProvider.System, dataFolder);
        ClientSetup.Prepare(settingsFile);
        // A background thread, since its blocked read must not keep the process alive once the
        // game has ended.
        if (endsWithInput)
            new Thread(() => QuitAtEndOfInput(world)) { IsBackground = true }.Start();
        Scenes.Load(firstScene);
        GameWindow.Open("Pelvane").Run();
        // Read before the return, which disposes the world that holds the plugin.
        restart = world.Get<DesktopPlugin>().RestartRequested;
        return Application.ExitCode;
    }
    catch (Exception fault) when (fault is DesktopException or ContentException)
    {
        Log.Error(fault.Message);
        return 1;
    }
}

static void QuitAtEndOfInput(World world)
{
    using var input = Console.OpenStandardInput();
    input.CopyTo(Stream.Null);
    // Posted to the world, because this thread is not the one the game runs on.
    world.Post(() => Application.Quit());
}

// This process waits for the new one, because whoever started the game takes its end for the end of the game.
static int RunAgain()
{
    var program = Environment.ProcessPath!;
    // Under dotnet the first argument is the DLL, which dotnet needs again; otherwise it names the
    // program itself and is dropped.
    var runsOnLauncher = Path.GetFileNameWithoutExtension(program) == "dotnet";
    using var game = Process.Start(program, Environment.GetCommandLineArgs().Skip(runsOnLauncher ? 0 : 1));
    game.WaitForExit();
    return game.ExitCode;
}
