using System.Diagnostics;

namespace Pelvane.Benchmarks;

/// <summary>One value a frame, kept without allocating.</summary>
sealed class Samples
{
    readonly List<float> values = new(1 << 16);

    public int Count => values.Count;

    public double Mean => values.Average();

    public static double MillisecondsOf(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Add(double value) => values.Add((float)value);

    public double Max => values.Count == 0 ? 0 : values.Max();

    public double this[int index] => values[index];

    public int CountOver(double mark) => values.Count(value => value > mark);

    /// <summary>The least value that so many in a hundred do not exceed.</summary>
    public double Percentile(int percent) => values.Order().ElementAt(Math.Max((int)Math.Ceiling(Count * percent / 100.0) - 1, 0));
}
