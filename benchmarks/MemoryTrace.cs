/*
 * Follows the process's resident memory from a background thread, which the constructor starts and
 * Dispose ends. Run takes a sample each round from the kernel's status text, the collector and the
 * C library, keeps the highest, and stores one for the timeline at wider intervals. The samples,
 * their count and the peak have no lock: they belong to the sampling thread until Dispose has
 * joined it, and only then are written out.
 */
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Pelvane.Benchmarks;

/// <summary>
/// Samples the process's memory by kind every few milliseconds, on a thread of its own that allocates nothing while it
/// samples, and keeps the breakdown at its highest point; asked for by naming a folder in PELVANE_MEMORY_TRACE, where it
/// writes the timeline and the mappings at the peak. Linux only.
/// </summary>
sealed unsafe class MemoryTrace : IDisposable
{
    /// <summary>
    /// At one line every 50 ms, 8192 samples cover nearly seven minutes; after that the timeline
    /// stops growing while the peak is still followed.
    /// </summary>
    const int PeriodMs = 2, LineEveryMs = 50, MaxSamples = 8192;
    readonly string folder;
    readonly Thread thread;
    readonly Sample[] samples = new Sample[MaxSamples];
    readonly byte[] status = new byte[4096];
    readonly SafeFileHandle statusFile = File.OpenHandle("/proc/self/status");
    volatile bool stop;
    int count;
    Sample peak;

    /// <summary>
    /// Labels each sample with what the process is doing; volatile because the sampling thread
    /// reads what other threads set.
    /// </summary>
    public static volatile string Stage = "start";

    MemoryTrace(string folder)
    {
        // Made here, before the sampling thread first writes to it, where a missing folder would end the process.
        this.folder = Directory.CreateDirectory(folder).FullName;
        thread = new Thread(Run) { IsBackground = true, Name = "memory trace" };
        thread.Start();
    }

    public static MemoryTrace? StartIfAsked() =>
        OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("PELVANE_MEMORY_TRACE") is { Length: > 0 } folder
            ? new MemoryTrace(folder)
            : null;

    void Run()
    {
        var start = Environment.TickCount64;
        // Starts one interval back, so that the first sample is stored at once.
        long lastLine = -LineEveryMs;
        while (!stop)
        {
            var sample = Take(Environment.TickCount64 - start);
            if (sample.Rss > peak.Rss)
            {
                // In kB: the mappings are copied only when a sample beats the last peak by more
                // than 2 MB, as reading them is slow. Each copy replaces the one before.
                if (sample.Rss - peak.Rss > 2048)
                {
                    using var source = File.OpenRead("/proc/self/smaps");
                    using var copy = File.Create(System.IO.Path.Join(folder, $"smaps-peak-{Environment.ProcessId}.txt"));
                    source.CopyTo(copy);
                }
                peak = sample;
            }
            if (sample.Ms - lastLine >= LineEveryMs && count < MaxSamples)
            {
                samples[count++] = sample;
                lastLine = sample.Ms;
            }
            Thread.Sleep(PeriodMs);
        }
    }

    Sample Take(long ms)
    {
        // Reading from offset 0 makes the kernel produce fresh figures, so one open handle and one
        // buffer serve each sample.
        var length = RandomAccess.Read(statusFile, status, 0);
        var text = status.AsSpan(0, length);
        var heap = Mallinfo();
        return new Sample
        {
            Ms = ms,
            Rss = Field(text, "VmRSS:"u8),
            Anon = Field(text, "RssAnon:"u8),
            File = Field(text, "RssFile:"u8),
            Collected = GC.GetTotalMemory(false) >> 10,
            CHeapInUse = heap.InUse >> 10,
            CHeapMapped = heap.Mapped >> 10,
            Stage = Stage,
        };
    }

    static long Field(ReadOnlySpan<byte> text, ReadOnlySpan<byte> name)
    {
        // For "VmRSS:   2048 kB" it skips the blanks, gathers 2048 and stops at the k; a missing
        // name gives 0.
        var at = text.IndexOf(name);
        if (at < 0)
            return 0;
        long value = 0;
        foreach (var c in text[(at + name.Length)..])
        {
            if (c is >= (byte)'0' and <= (byte)'9')
                value = value * 10 + c - '0';
            else if (c == (byte)'k')
                break;
        }
        return value;
    }

    static (long InUse, long Mapped) Mallinfo()
    {
        // Looked up while running, so a C library without this function gives zeros instead of an
        // error.
        if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallinfo2", out var address))
            return default;
        var info = ((delegate* unmanaged<MallocInfo>)address)();
        return ((long)info.InUse, (long)info.MappedBytes);
    }

    public void Dispose()
    {
        stop = true;
        // Must come before the samples are read and the status file is closed, since the thread
        // uses both until it ends.
        thread.Join();
        var text = new StringBuilder();
        foreach (var sample in samples.AsSpan(0, count))
            text.AppendLine(sample.ToString());
        text.AppendLine("peak: " + peak);
        File.WriteAllText(System.IO.Path.Join(folder, $"timeline-{Environment.ProcessId}.txt"), text.ToString());
        Console.Error.WriteLine("memory peak: " + peak);
        statusFile.Dispose();
    }

    struct Sample
    {
        public long Ms, Rss, Anon, File, Collected, CHeapInUse, CHeapMapped;
        public string Stage;

        /// <summary>
        /// The fields are in kB and the shift prints them in MB: 204800 becomes 200.
        /// </summary>
        public override readonly string ToString() => FormattableString.Invariant(
            $"{Ms,6} ms rss {Rss >> 10,4} anon {Anon >> 10,4} file {File >> 10,3} | gc {Collected >> 10,3} | c heap in use {CHeapInUse >> 10,4} mapped {CHeapMapped >> 10,3} | {Stage}");
    }

    /// <summary>
    /// Returned by value from native code, so the order and size of the fields must match the C
    /// library's struct, even for those not read here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct MallocInfo
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, MappedBytes, MaxUsed, FreeSmall, InUse, Free, KeepCost;
    }
}
