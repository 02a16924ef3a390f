using System.Diagnostics.Tracing;
using System.Globalization;

namespace Pelvane.Benchmarks;

/// <summary>
/// Listens to the runtime's own collector events for as long as it lives: each pause with the generation it collected,
/// and what was allocated, by type, on the large-object heap and on the small one.
/// </summary>
sealed class CollectorWatch : EventListener
{
    const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    const EventKeywords CollectorKeyword = (EventKeywords)0x1;
    const int Generations = 3;
    static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(3);

    // The runtime's event numbers and the values its payloads use.
    const int GcStart = 1, RestartEnd = 3, SuspendBegin = 9, AllocationTick = 10;
    const uint LargeObjectKind = 1;

    readonly Lock gate = new();
    readonly int[] countsAtStart = new int[Generations];
    readonly Dictionary<(string Type, bool Large), (int Count, long Bytes)> byType = [];
    DateTime? suspendedAt;
    int pausedGeneration = -1;
    bool started;

    public CollectorWatch()
    {
        for (var generation = 0; generation < Generations; generation++)
            countsAtStart[generation] = GC.CollectionCount(generation);
        lock (gate)
            started = true;
    }

    public TimeSpan LongestPause { get; private set; }

    /// <summary>Which generation the longest pause collected, or -1 when the world was stopped for something else.</summary>
    public int LongestPauseGeneration { get; private set; } = -1;

    public int PausesSeen { get; private set; }

    /// <summary>Waits for the events of the collections made so far, which reach the listener a little later.</summary>
    public void Settle()
    {
        var end = DateTime.UtcNow + SettleTime;
        while (PausesSeen < Collections().Sum() && DateTime.UtcNow < end)
            Thread.Sleep(10);
    }

    /// <summary>Collections of each generation alone: a collection of generation 1 is not also counted as one of 0.</summary>
    public int[] Collections()
    {
        var counts = new int[Generations];
        for (var generation = 0; generation < Generations; generation++)
            counts[generation] = GC.CollectionCount(generation) - countsAtStart[generation];
        for (var generation = 0; generation < Generations - 1; generation++)
            counts[generation] -= counts[generation + 1];
        return counts;
    }

    /// <summary>The large objects, most bytes first. The runtime reports one allocation in each 100 kB or so, so these are samples.</summary>
    public IReadOnlyList<(string Type, int Count, long Bytes)> LargeObjects() => Allocations(large: true);

    public long LargeObjectBytes() => LargeObjects().Sum(entry => entry.Bytes);

    /// <summary>What was allocated on one heap, most bytes first, sampled as <see cref="LargeObjects"/> are.</summary>
    public IReadOnlyList<(string Type, int Count, long Bytes)> Allocations(bool large)
    {
        lock (gate)
        {
            return [.. byType.Where(entry => entry.Key.Large == large)
                .Select(entry => (entry.Key.Type, entry.Value.Count, entry.Value.Bytes)).OrderByDescending(entry => entry.Bytes)];
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
            EnableEvents(source, EventLevel.Verbose, CollectorKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        lock (gate)
        {
            // Events can arrive on the listener's thread before the constructor has finished.
            if (!started)
                return;
            switch (e.EventId)
            {
                case SuspendBegin:
                    (suspendedAt, pausedGeneration) = (e.TimeStamp, -1);
                    break;
                case GcStart when suspendedAt is not null:
                    pausedGeneration = Convert.ToInt32(Payload(e, "Depth"), CultureInfo.InvariantCulture);
                    break;
                case RestartEnd when suspendedAt is { } since:
                    var pause = e.TimeStamp - since;
                    PausesSeen++;
                    if (pause > LongestPause)
                        (LongestPause, LongestPauseGeneration) = (pause, pausedGeneration);
                    suspendedAt = null;
                    break;
                case AllocationTick:
                    var large = Convert.ToUInt32(Payload(e, "AllocationKind"), CultureInfo.InvariantCulture) == LargeObjectKind;
                    var key = (Payload(e, "TypeName") as string ?? "?", large);
                    var bytes = Convert.ToInt64(Payload(e, "AllocationAmount64"), CultureInfo.InvariantCulture);
                    var (count, sum) = byType.GetValueOrDefault(key);
                    byType[key] = (count + 1, sum + bytes);
                    break;
            }
        }
    }

    static object? Payload(EventWrittenEventArgs e, string name) => e.PayloadNames!.IndexOf(name) is >= 0 and var at ? e.Payload![at] : null;
}
