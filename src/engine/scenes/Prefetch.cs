using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Pelvane.Engine;

/// <summary>
/// Asks the processor to bring an object into its cache ahead of use. A walk over thousands of objects scattered over the heap
/// otherwise waits for each in turn; told a few steps ahead, the fetches overlap. A hint only: it changes nothing else, and
/// on a processor without the instruction it does nothing.
/// </summary>
static class Prefetch
{
    /// <summary>The object's first two cache lines, where its header and the fields that a walk reads lie.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? target)
    {
        if (!Sse.IsSupported || target is null)
            return;

        // The reference is read from this method's own argument, on the stack, and used at once; it neither pins the object
        // nor keeps it alive. Should the collector move or free the object in between, a fetch of the old place is harmless,
        // as a prefetch never faults.
        var address = (byte*)*(nint*)Unsafe.AsPointer(ref target);
        Sse.Prefetch0(address);
        Sse.Prefetch0(address + 64);
    }
}
