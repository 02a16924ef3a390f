using System.Globalization;
using Pelvane.Benchmarks;

namespace Pelvane.Host;

/// <summary>
/// Serves a new world to the benchmark's client, which is started anew for each measurement and round, and prints each
/// figure as the median of its rounds, with the least and the most beside it.
/// </summary>
static class BenchRun
{
    const int Rounds = 3;

    public static async Task<int> RunAsync(CancellationToken stop)
    {
        PrintMachine();
        var scratch = Directory.CreateTempSubdirectory("pelvane-bench-");
        try
        {
            var data = new DataFolder(scratch.FullName);
            var world = new LocalWorld(data);
            world.Publish(report: Console.Error);
            await using var servers = await world.StartServersAsync();
            foreach (var measurement in Enum.GetValues<Measurement>())
            {
                var figures = new BenchFigures();
                for (var round = 0; round < (measurement == Measurement.Install ? 1 : Rounds); round++)
                {
                    var status = await GameProcess.RunAsync(
                        BuildOutputs.Benchmarks, [data.ClientSettings, data.Client, measurement.ToString()], stop, figures.TakeAsync, TextWriter.Null);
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

    /// <summary>What a figure depends on: how many cores there are, and how many other things want them.</summary>
    static void PrintMachine()
    {
        Console.WriteLine(FormattableString.Invariant($"cores {Environment.ProcessorCount}"));
        const string LoadFile = "/proc/loadavg";
        if (File.Exists(LoadFile) && File.ReadAllText(LoadFile).Split(' ') is [var one, var five, var fifteen, ..])
            Console.WriteLine($"load_avg_1m {one}\nload_avg_5m {five}\nload_avg_15m {fifteen}");
    }
}

/// <summary>The figures of one measurement's rounds, in the order the rounds first printed them.</summary>
sealed class BenchFigures
{
    readonly Dictionary<string, List<double>> rounds = [];

    /// <summary>Keeps a figure, and passes any other line of the benchmark's output on. It answers none.</summary>
    public async Task<bool> TakeAsync(string line)
    {
        if (line.Split(' ') is [var name, var text] && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            (rounds.TryGetValue(name, out var values) ? values : rounds[name] = []).Add(value);
        else
            await Console.Error.WriteLineAsync(line);
        return false;
    }

    public void Print(TextWriter output)
    {
        foreach (var (name, values) in rounds)
        {
            values.Sort();
            var median = values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
            output.WriteLine(values.Count == 1
                ? FormattableString.Invariant($"{name} {median:0.##}")
                : FormattableString.Invariant($"{name} {median:0.##}  {name}_min {values[0]:0.##}  {name}_max {values[^1]:0.##}"));
        }
    }
}
