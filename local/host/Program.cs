/*
 * Defines the command line and runs the chosen command; the root command itself plays the game.
 * Bind gives each command its action: it builds a LocalWorld over the --data folder, passes it on
 * with the parsed line and a stop token, and turns expected failures into exit codes. Tour and
 * bench ignore that world and make their own in a temporary folder.
 */
using System.CommandLine;
using Pelvane.Assets;
using Pelvane.Benchmarks;
using Pelvane.Host;
using Pelvane.Publisher;

// The shell's usual code for a program ended by Ctrl+C: 128 plus signal number 2.
const int Interrupted = 130;

// Recursive, so that the subcommands accept it too, as Bind reads it for each of them.
var data = new Option<string>("--data")
{
    Description = "The folder for keys, releases, accounts and the game's own data.",
    DefaultValueFactory = _ => Path.GetFullPath(Path.Join(BuildOutputs.Content, "..", ".local")),
    Recursive = true,
};
var settings = new Option<string>("--settings") { Description = "The settings file. Without it, the one that 'serve' wrote." };
var scene = new Option<string>("--scene") { Description = "A development scene to start in." };

var play = new RootCommand("Publishes what has changed, starts the local servers and opens the game.") { data, scene };
Bind(play, (world, line, stop) => world.PlayAsync(line.GetValue(scene), stop));

play.Add(Bind(
    new Command("serve", "Publishes what has changed and runs the servers until interrupted."),
    (world, _, stop) => world.ServeAsync(stop)));

play.Add(Bind(
    new Command("client", "Opens the game alone, against the servers that its settings name.") { settings, scene },
    (world, line, stop) => world.RunClientAsync(line.GetValue(settings), line.GetValue(scene), stop)));

play.Add(Bind(
    new Command("publish", "Makes a release and its patches from the content and the script as they are now."),
    (world, _, _) =>
    {
        world.Publish();
        return Task.FromResult(0);
    }));

var pictures = new Option<string>("--out") { Description = "The folder for the pictures and the log.", HelpName = "DIR", Required = true };
play.Add(Bind(
    new Command("tour", "Plays the whole game off screen in a new world of its own, and saves a picture of every screen.") { pictures },
    async (_, line, stop) =>
    {
        await using var tour = new TourRun();
        return await tour.RunAsync(line.GetRequiredValue(pictures), stop);
    }));

var measurements = new Argument<Measurement[]>("measurement")
{
    Description = "Only these measurements, after the install that caches the content. Without them, every one.",
    Arity = ArgumentArity.ZeroOrMore,
};
play.Add(Bind(
    new Command("bench", "Measures the game off screen in a new world of its own, and prints each figure as 'name value'.") { measurements },
    (_, line, stop) => BenchRun.RunAsync(line.GetValue(measurements) ?? [], stop)));
// After an interrupt the action has ten seconds to end. GameProcess may spend five of them waiting
// for the game to exit, which leaves the rest for disposing servers and deleting temporary
// folders.
return await play.Parse(args).InvokeAsync(new InvocationConfiguration { ProcessTerminationTimeout = TimeSpan.FromSeconds(10) });

Command Bind(Command command, Func<LocalWorld, ParseResult, CancellationToken, Task<int>> action)
{
    command.SetAction(async (line, stop) =>
    {
        try
        {
            // The world is made here because --data is known only after parsing. The action is
            // awaited, not returned as a task, so that its later failures reach the handlers
            // below.
            return await action(new LocalWorld(new DataFolder(line.GetRequiredValue(data))), line, stop);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            return Interrupted;
        }
        catch (Exception e) when (e is PublishException or InvalidDataException || Files.IsFault(e))
        {
            // Only the message is shown, without a stack trace. Exceptions of other kinds are not
            // caught here.
            await Console.Error.WriteLineAsync(e.Message);
            return 1;
        }
    });
    return command;
}
