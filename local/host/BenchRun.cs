using System.Diagnostics;
using System.Runtime.InteropServices;
using Pelvane.Benchmarks;

namespace Pelvane.Host;

/// <summary>
/// Serves a new world to the benchmark's client, which is started anew for each measurement and round, and prints each
/// figure as the median of its rounds, with the least and the most beside it. The client is published first, compiled ahead
/// of time as a player's is, so that the start is measured as a player sees it.
/// </summary>
static class BenchRun
{
    const int Rounds = 3;

    /// <summary>Runs the named measurements, or every one if none is named; the install always runs first.</summary>
    public static async Task<int> RunAsync(IReadOnlyCollection<Measurement> only, CancellationToken stop)
    {
        PrintMachine();
        if (await PublishClientAsync(stop) is not { } client)
            return 1;
        var scratch = Directory.CreateTempSubdirectory("pelvane-bench-");
        try
        {
            var data = new DataFolder(scratch.FullName);
            var world = new LocalWorld(data);
            world.Publish(report: Console.Error);
            await using var servers = await world.StartServersAsync();
            foreach (var measurement in Enum.GetValues<Measurement>())
            {
                if (only.Count > 0 && measurement != Measurement.Install && !only.Contains(measurement))
                    continue;
                var figures = new BenchFigures();
                for (var round = 0; round < (measurement == Measurement.Install ? 1 : Rounds); round++)
                {
                    var status = await GameProcess.RunAsync(
                        client, [data.ClientSettings, data.Client, measurement.ToString()], stop, figures.TakeAsync, TextWriter.Null);
                    if (status != 0)
                        return status;
                }
                figures.Print(Console.Out);
            }
            return 0;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>Publishes the benchmark's client for this system, and answers its assembly, or null if the publish failed.</summary>
    static async Task<string?> PublishClientAsync(CancellationToken stop)
    {
        var folder = BuildOutputs.PublishedBenchmarks;
        using var publish = Process.Start(new ProcessStartInfo(
            GameProcess.DotnetPath(),
            ["publish", BuildOutputs.BenchmarkProject, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--no-self-contained",
             "-o", folder, "--disable-build-servers", "-v", "quiet", "-nologo"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var said = publish.StandardOutput.ReadToEndAsync(stop);
        var complained = await publish.StandardError.ReadToEndAsync(stop);
        await publish.WaitForExitAsync(stop);
        if (publish.ExitCode == 0)
            return Path.Join(folder, "Pelvane.Benchmarks.dll");
        await Console.Error.WriteLineAsync($"The benchmark's client could not be published:\n{await said}\n{complained}");
        return null;
    }

    /// <summary>What a figure depends on: how many cores there are, and how many other things want them.</summary>
    static void PrintMachine()
    {
        Console.WriteLine(FormattableString.Invariant($"cores {Environment.ProcessorCount}"));
        const string LoadFile = "/proc/loadavg";
        if (File.Exists(LoadFile) && File.ReadAllText(LoadFile).Split(' ') is [var one, var five, var fifteen, ..])
            Console.WriteLine($"load_avg_1m {one}\nload_avg_5m {five}\nload_avg_15m {fifteen}");
    }
}
