using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Pelvane.Benchmarks;

/// <summary>
/// Listens to the runtime's compiler for as long as it lives, and keeps the name and time of each method that it compiles on
/// the thread that made the watch, which the runtime reports a little later than it happens. Other threads compile the code
/// that runs often again, optimised, which costs the frame nothing. The runtime decodes each event before the listener
/// sees it, on a thread of its own, so the watch counts what that thread allocates, which is the watch's and no one else's.
/// </summary>
sealed class CompileWatch : EventListener
{
    const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    const EventKeywords CompilerKeyword = (EventKeywords)0x10;
    const int JittingStarted = 145;
    static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(1);

    readonly ConcurrentQueue<(DateTime At, string Method)> compiled = new();
    readonly long thread = ThreadClock.SystemThreadId();
    long firstBytes = -1, lastBytes;

    /// <summary>
    /// A watch if `PELVANE_COMPILE_NAMES` is set, and none otherwise: while the runtime reports its compiler's work, the main
    /// thread's logic at the full table takes about a sixth longer at its 99th percentile, so the figures are measured
    /// without it, and the long frames then give only the count and time of what was compiled in them.
    /// </summary>
    public static CompileWatch? StartIfAsked() =>
        Environment.GetEnvironmentVariable("PELVANE_COMPILE_NAMES") is { Length: > 0 } ? new CompileWatch() : null;

    /// <summary>What the thread that hands this watch its events has allocated since the first of them.</summary>
    public long OwnBytes => Math.Max(Interlocked.Read(ref lastBytes) - Interlocked.Read(ref firstBytes), 0);

    /// <summary>What was compiled between the two times, of what the runtime has reported so far.</summary>
    public IEnumerable<string> Between(DateTime from, DateTime to) =>
        compiled.Where(entry => entry.At >= from && entry.At <= to).Select(entry => entry.Method);

    /// <summary>Waits long enough for the runtime to have reported what was compiled until now.</summary>
    public static void Settle() => Thread.Sleep(SettleTime);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
            EnableEvents(source, EventLevel.Verbose, CompilerKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Interlocked.CompareExchange(ref firstBytes, allocated, -1);
        Interlocked.Exchange(ref lastBytes, allocated);
        if (e.EventId != JittingStarted || e.OSThreadId != thread || e.PayloadNames is not { } names || e.Payload is not { } values)
            return;
        string Part(string name) => names.IndexOf(name) is >= 0 and var at ? values[at] as string ?? "" : "";
        compiled.Enqueue((e.TimeStamp.ToUniversalTime(), $"{Part("MethodNamespace")}::{Part("MethodName")}"));
    }
}
