using System.Globalization;

namespace Pelvane.Host;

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
