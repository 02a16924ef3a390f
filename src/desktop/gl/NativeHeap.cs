using System.Runtime.InteropServices;

namespace Pelvane.Desktop;

/// <summary>Keeps the C heap from handing memory back to the system between frames.</summary>
/// <remarks>
/// A software renderer allocates tens of kilobytes for every change of texture and frees them all when the frame is done.
/// Faulting those pages in again made a frame of 500 mixed sprites nine times slower.
/// </remarks>
static unsafe class NativeHeap
{
    const int TrimThresholdOption = -1, TopPadOption = -2, MapThresholdOption = -3;
    const int KeptBytes = 128 << 20, LargestHeapBlockBytes = 32 << 20;

    /// <summary>Trimming walks every heap and takes milliseconds, which a frame cannot spare.</summary>
    static readonly PoolWork trimming = new("Trimming the C heap", Trim);

    static int giveBacks;

    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallopt", out var address))
            return;

        var setOption = (delegate* unmanaged<int, int, int>)address;
        setOption(TrimThresholdOption, KeptBytes);
        setOption(MapThresholdOption, LargestHeapBlockBytes);

        // Threads other than the first have heaps of their own, which only this keeps. Untouched, it costs no memory.
        setOption(TopPadOption, KeptBytes);
    }

    /// <summary>How many times the free pages have been handed back.</summary>
    internal static int GiveBacks => Volatile.Read(ref giveBacks);

    /// <summary>The thread that last handed them back.</summary>
    internal static int LastGiveBackThread { get; private set; }

    /// <summary>Hands the free pages of every heap back to the system, soon, after the renderer has let go of much at once.</summary>
    public static void GiveBackFreedMemory() => trimming.Ask();

    static void Trim()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "malloc_trim", out var address))
            _ = ((delegate* unmanaged<nuint, int>)address)(0);
        LastGiveBackThread = Environment.CurrentManagedThreadId;
        Interlocked.Increment(ref giveBacks);
    }
}
