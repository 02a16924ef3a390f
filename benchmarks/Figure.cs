/*
 * Prints culture-independent lines with at most two decimals: 2.504 becomes 2.5.
 */
namespace Pelvane.Benchmarks;

/// <summary>The benchmark's output.</summary>
static class Figure
{
    public static void Print(string name, double value) => Console.WriteLine(FormattableString.Invariant($"{name} {value:0.##}"));
}
