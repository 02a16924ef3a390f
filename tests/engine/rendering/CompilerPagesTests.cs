/*
 * Checks which memory mappings CompilerPages picks from the text of a Linux smaps listing, and
 * which of them it keeps once their library has been loaded. The first test feeds it lines built
 * by Mapping; the second passes mappings directly, together with a set and a load callback that
 * records its calls.
 */
using Pelvane.Desktop;

namespace Pelvane.Engine.Tests;

public sealed class CompilerPagesTests
{
    [Fact]
    public void Only_the_native_libraries_mappings_that_hold_none_but_the_files_pages_are_handed_back()
    {
        string[] smaps =
        [
            .. Mapping("10000-14000 r-xp 00000000 08:01 11 /usr/lib/libLLVM-15.so.1", anonymous: 0, swap: 0),

            // Addresses fixed up at load, made read-only since: their pages are the process's own, in memory or swapped out.
            .. Mapping("14000-15000 r--p 00004000 08:01 11 /usr/lib/libLLVM-15.so.1", anonymous: 4, swap: 0),
            .. Mapping("15000-16000 r--p 00005000 08:01 11 /usr/lib/libLLVM-15.so.1", anonymous: 0, swap: 4),
            .. Mapping("16000-17000 rw-p 00006000 08:01 11 /usr/lib/libLLVM-15.so.1", anonymous: 0, swap: 0),
            .. Mapping("20000-21000 r-xp 00000000 08:01 12 /usr/lib/libc.so.6", anonymous: 0, swap: 0),

            // The runtime maps its assemblies itself, and other files are no code.
            .. Mapping("22000-23000 r-xp 00000000 08:01 14 /opt/game/Pelvane.Sound.dll", anonymous: 0, swap: 0),
            .. Mapping("24000-25000 r--p 00000000 08:01 15 /usr/share/fonts/face.ttc", anonymous: 0, swap: 0),
            "30000-31000 r-xp 00000000 08:01 13 /usr/lib/libLLVM-14.so.1",
            "Rss:                   4 kB",
            .. Mapping("40000-48000 r-xp 00000000 08:01 13 /usr/lib/libLLVM-14.so.1", anonymous: 0, swap: 0),
        ];

        // The length is the end less the start, so 10000-14000 gives 0x4000. The writable mapping
        // is left out although its counts are zero.
        Assert.Equal(
            [(0x10000, 0x4000), (0x20000, 0x1000), (0x40000, 0x8000)],
            CompilerPages.ReadOnlyMappings(smaps).Select(mapping => ((long)mapping.Start, (long)mapping.Length)));
    }

    [Fact]
    public void Only_the_mappings_of_libraries_held_loaded_are_kept_for_handing_back_again()
    {
        (nint, nuint, string)[] mappings =
        [
            (0x10000, 0x4000, "/usr/lib/libLLVM-15.so.1"), (0x30000, 0x1000, "/usr/lib/libLLVM-14.so.1 (deleted)"),
            (0x40000, 0x8000, "/usr/lib/libLLVM-15.so.1"),
        ];
        // The set belongs to the caller and lives on between calls; it is how the second call
        // knows what is held already.
        var (held, loads) = (new HashSet<string>(), new List<string>());

        var kept = CompilerPages.Holding(mappings, held, file => { loads.Add(file); return !file.EndsWith("(deleted)", StringComparison.Ordinal); });
        // This callback refuses whatever it is asked, so the mappings of the first library survive
        // only because the set already names it.
        var keptAgain = CompilerPages.Holding(mappings, held, _ => false);

        Assert.Equal([(0x10000, 0x4000), (0x40000, 0x8000)], kept.Select(mapping => ((long)mapping.Start, (long)mapping.Length)));
        Assert.Equal(kept, keptAgain);
        // The first library has two mappings but is loaded once.
        Assert.Equal(["/usr/lib/libLLVM-15.so.1", "/usr/lib/libLLVM-14.so.1 (deleted)"], loads);
    }

    /// <summary>
    /// One entry as the kernel lists it, with the two figures that decide left open. SwapPss
    /// follows Swap and is 0, so a reader that took any line starting with "Swap" would lose a
    /// count of 4.
    /// </summary>
    static string[] Mapping(string header, int anonymous, int swap) =>
    [
        header, "Rss:                   4 kB", $"Anonymous:          {anonymous} kB", "LazyFree:              0 kB",
        $"Swap:           {swap} kB", "SwapPss:               0 kB", "VmFlags: rd ex mr mw me",
    ];
}
