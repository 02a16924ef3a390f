using System.Runtime.InteropServices;

namespace Pelvane.Benchmarks;

/// <summary>
/// The processor time that the calling thread has used. Unlike the wall clock, it does not count the time that other
/// programs on a busy machine take the core away, so it shows what the game's own work costs.
/// </summary>
static partial class ThreadClock
{
    const int ProcessCpuTimeClock = 2, ThreadCpuTimeClock = 3;

    /// <summary>Only Linux is asked; elsewhere the figures that need it are not printed.</summary>
    public static bool IsAvailable { get; } = OperatingSystem.IsLinux();

    public static double Milliseconds() => Read(ThreadCpuTimeClock);

    /// <summary>
    /// What every other thread of the process has used: at the table, nearly all of it the renderer's own threads filling
    /// pixels. A thread that has ended still counts what it used.
    /// </summary>
    public static double OtherThreadsMilliseconds() => Read(ProcessCpuTimeClock) - Milliseconds();

    /// <summary>How many pages the calling thread has touched for the first time, each of which the system had to map.</summary>
    public static unsafe long PageFaults()
    {
        const int CallingThread = 1, MinorFaultsOffset = 64;
        var usage = stackalloc byte[UsageBytes];
        return IsAvailable && getrusage(CallingThread, usage) == 0 ? *(long*)(usage + MinorFaultsOffset) : 0;
    }

    /// <summary>The system's number for the calling thread, by which the runtime's events name it.</summary>
    public static long SystemThreadId() => IsAvailable ? gettid() : 0;

    /// <summary>Room enough for the system's usage record, which has grown over the years.</summary>
    const int UsageBytes = 256;

    static double Read(int clock)
    {
        if (!IsAvailable || clock_gettime(clock, out var time) != 0)
            return 0;
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [LibraryImport("libc")]
    private static partial int gettid();

    [LibraryImport("libc")]
    private static unsafe partial int getrusage(int who, byte* usage);
}
