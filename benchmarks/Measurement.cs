namespace Pelvane.Benchmarks;

/// <summary>What one process of the benchmark does. They run in this order, on one data folder.</summary>
enum Measurement
{
    /// <summary>Prints nothing: it leaves the content cached for the others.</summary>
    Install,
    WarmStart,
    FullTable,
    ThousandFish,
    Records,
    Sprites,
}
