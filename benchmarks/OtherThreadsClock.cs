namespace Pelvane.Benchmarks;

/// <summary>
/// The processor time that every thread of the process but the calling one has used: at the table, nearly all of it the
/// renderer's own threads filling pixels. Like <see cref="ThreadClock"/>, it leaves out the time that other programs take.
/// </summary>
static class OtherThreadsClock
{
    const string Threads = "/proc/self/task";

    public static bool IsAvailable { get; } = Directory.Exists(Threads);

    /// <summary>Threads that have ended since are not counted.</summary>
    public static double Milliseconds()
    {
        if (!IsAvailable)
            return 0;
        var own = System.IO.Path.GetFileName(Directory.ResolveLinkTarget("/proc/thread-self", returnFinalTarget: false)?.FullName);
        long nanoseconds = 0;
        foreach (var thread in Directory.EnumerateDirectories(Threads))
        {
            if (System.IO.Path.GetFileName(thread) == own)
                continue;
            try
            {
                var run = File.ReadAllText(System.IO.Path.Join(thread, "schedstat"));
                nanoseconds += long.Parse(run.AsSpan(0, run.IndexOf(' ')), System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // It ended while it was being read.
            }
        }
        return nanoseconds / 1e6;
    }
}
