/*
 * Checks how LibraryPages picks the memory mappings whose pages it may give back to the system.
 * Three tests follow its steps on made-up mapping lists: ReadOnlyMappings picks the candidates,
 * Holding keeps those of libraries already held, and StillMapped drops what changed in between.
 * Another feeds ReadLines small buffers. The last two run only on Linux, against this process's
 * own mappings: they call mmap and munmap through delegates and read the outcome back from
 * /proc/self.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Pelvane.Desktop;

namespace Pelvane.Engine.Tests;

public sealed class LibraryPagesTests
{
    [Fact]
    public void Only_the_native_libraries_mappings_that_hold_none_but_the_files_pages_are_handed_back()
    {
        // Two exclusions have no note of their own: the rw-p mapping is left out even with no page
        // of the process's own, and the one at 30000 is left out because its entry ends before any
        // Anonymous or Swap line, so nothing proves its pages are the file's.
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

        // Lengths are end minus start, so 10000-14000 becomes 0x4000.
        Assert.Equal(
            [(0x10000, 0x4000), (0x20000, 0x1000), (0x40000, 0x8000)],
            LibraryPages.ReadOnlyMappings(smaps).Select(mapping => ((long)mapping.Start, (long)mapping.Length)));
    }

    [Fact]
    public void Only_the_mappings_of_libraries_held_before_they_were_read_are_handed_back()
    {
        (nint, nuint, string)[] mappings =
        [
            (0x10000, 0x4000, "/usr/lib/libLLVM-15.so.1"), (0x30000, 0x1000, "/usr/lib/libLLVM-14.so.1 (deleted)"),
            (0x40000, 0x8000, "/usr/lib/libLLVM-15.so.1"),
        ];
        // The set is shared by both calls: what the first adds to it is what lets the second hand
        // mappings back.
        var (held, loads) = (new HashSet<string>(), new List<string>());

        // Until the first reading holds a library, it could have been unloaded and its addresses taken by other memory.
        var kept = LibraryPages.Holding(mappings, held, file => { loads.Add(file); return !file.EndsWith("(deleted)", StringComparison.Ordinal); }, out var newlyHeld);
        // This callback refuses every file, so the two mappings returned can only come from the
        // library already in the set.
        var keptAgain = LibraryPages.Holding(mappings, held, _ => false, out var newlyHeldAgain);

        // The flag tells whether this call added a library; the first call did, the second did
        // not.
        Assert.Equal((true, false), (newlyHeld, newlyHeldAgain));
        Assert.Empty(kept);
        Assert.Equal([(0x10000, 0x4000), (0x40000, 0x8000)], keptAgain.Select(mapping => ((long)mapping.Start, (long)mapping.Length)));
        // The first library is mapped twice but loaded once, and a refused load is still an
        // attempt.
        Assert.Equal(["/usr/lib/libLLVM-15.so.1", "/usr/lib/libLLVM-14.so.1 (deleted)"], loads);
    }

    [Fact]
    public void A_library_first_held_counts_only_where_it_is_still_mapped_as_it_was()
    {
        List<(nint, nuint, string)> read =
        [
            (0x10000, 0x4000, "/usr/lib/libLLVM-15.so.1"), (0x20000, 0x1000, "/usr/lib/libc.so.6"),
            (0x30000, 0x1000, "/usr/lib/libz.so.1"), (0x40000, 0x2000, "/usr/lib/libm.so.6"),
        ];
        // Start, length and file must all agree. At 40000 the name is the same, but the mapping is
        // 0x1000 long where 0x2000 was read, so it is dropped too.
        string[] now =
        [
            "10000-14000 r-xp 00000000 08:01 11 /usr/lib/libLLVM-15.so.1",

            // Let go of while the first reading ran: its addresses hold other memory now.
            "20000-21000 rw-p 00000000 00:00 0",
            "30000-31000 r--p 00000000 08:01 16 /usr/share/fonts/face.ttc",
            "40000-41000 r-xp 00000000 08:01 17 /usr/lib/libm.so.6",
        ];

        Assert.Equal([0x10000], LibraryPages.StillMapped(read, now).Select(mapping => (long)mapping.Start));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(64)]
    public void Lines_come_whole_across_the_buffers_edges_and_past_its_length(int bufferLength)
    {
        // The 150 characters outgrow all three buffers, the empty line and the runs of spaces must
        // survive, and the last line ends with the text, with no line break after it.
        string[] lines = ["10000-14000 r-xp 00000000 08:01 11       /usr/lib/lib LLVM.so.1  ", "", "Rss: 4 kB", new('x', 150), "last"];
        var (buffer, read) = (new char[bufferLength], new List<string>());

        LibraryPages.ReadLines(new StringReader(string.Join('\n', lines)), ref buffer, line => read.Add(line.ToString()));

        Assert.Equal(lines, read);
    }

    [Fact]
    public void A_mapped_file_named_as_a_library_that_is_none_keeps_its_pages()
    {
        if (!OperatingSystem.IsLinux())
            Assert.Skip("Only this system's mappings can be read.");
        var path = Path.Combine(Path.GetTempPath(), $"pelvane-{Guid.NewGuid():N}.so.1");
        // Zero bytes carry no ELF header, so the system's loader refuses the file in spite of its
        // name.
        File.WriteAllBytes(path, new byte[Length]);
        try
        {
            using var file = File.OpenHandle(path);
            var main = NativeLibrary.GetMainProgramHandle();
            var map = Marshal.GetDelegateForFunctionPointer<MapFile>(NativeLibrary.GetExport(main, "mmap"));
            var unmap = Marshal.GetDelegateForFunctionPointer<UnmapFile>(NativeLibrary.GetExport(main, "munmap"));
            var start = map(0, (nuint)Length, ReadOnly, Private, (int)file.DangerousGetHandle(), 0);
            // mmap reports failure as -1, not as null.
            Assert.NotEqual(-1, start);
            try
            {
                // A mapping takes up no memory until it is touched, so one byte of each page is
                // read to make all four resident.
                for (var page = 0; page < 4; page++)
                    Marshal.ReadByte(start, page * Page);

                LibraryPages.HandBack();

                // All four pages must still be there: with pages of 4096 bytes, 16384 / 1024 = 16
                // kB.
                Assert.Equal(Length / 1024, ResidentKilobytes(start));
            }
            finally
            {
                // Unmapping comes before the handle closes and the file is deleted.
                unmap(start, (nuint)Length);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Holding_keeps_a_loaded_library_and_loads_nothing_anew()
    {
        // On other systems the list is empty, so both searches find null and the test is skipped.
        var files = OperatingSystem.IsLinux() ? ExecutableMappings().Distinct().ToList() : [];
        var (library, loader) = (files.Find(file => Path.GetFileName(file).StartsWith("libc.so", StringComparison.Ordinal)),
            files.Find(file => Path.GetFileName(file).StartsWith("ld-linux", StringComparison.Ordinal)));
        if (library is null || loader is null)
            Assert.Skip("This system's loader is named otherwise.");

        // The loader's own file is mapped as every library's is, yet loading it by its name would start a second loader.
        Assert.Equal((true, false), (LibraryPages.Hold(library), LibraryPages.Hold(loader)));
        // The mappings are read afresh here; a second loader would show up as a second executable
        // mapping of the same file.
        Assert.Single(ExecutableMappings(), file => file == loader);
    }

    /// <summary>
    /// Splitting into at most six parts keeps a path with spaces whole, and the pattern passes over
    /// mappings that have no name.
    /// </summary>
    static IEnumerable<string> ExecutableMappings() =>
        File.ReadLines("/proc/self/maps").Select(line => line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries))
            .Where(parts => parts is [_, ['r', '-', 'x', 'p'], _, _, _, _]).Select(parts => parts[5]);

    const int ReadOnly = 1, Private = 2;
    /// <summary>
    /// Static fields are set in the order they are written, so this must stand before Length, which
    /// is worked out from it.
    /// </summary>
    static readonly int Page = Environment.SystemPageSize;
    static readonly int Length = 4 * Page;

    delegate nint MapFile(nint address, nuint length, int protection, int flags, int file, nint offset);

    delegate int UnmapFile(nint address, nuint length);

    /// <summary>
    /// Finds the mapping that begins at the address and returns its Rss in kilobytes, or -1 if no
    /// mapping begins there.
    /// </summary>
    static long ResidentKilobytes(nint start)
    {
        var header = $"{start:x}-";
        var within = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // Field lines such as "Anonymous:" begin with a capital, so a lower-case hex digit
            // marks a header. The hyphen is looked for first, which keeps an empty line from being
            // indexed.
            if (line.Contains('-', StringComparison.Ordinal) && (char.IsAsciiHexDigitLower(line[0]) || char.IsAsciiDigit(line[0])) && line.Split(' ').Length >= 5)
                within = line.StartsWith(header, StringComparison.Ordinal);
            else if (within && line.StartsWith("Rss:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        return -1;
    }

    /// <summary>
    /// Builds one smaps entry in which only the two counts vary. SwapPss stays 0 even beside a Swap
    /// of 4, so a reader that took one for the other could miss swapped pages.
    /// </summary>
    static string[] Mapping(string header, int anonymous, int swap) =>
    [
        header, "Rss:                   4 kB", $"Anonymous:          {anonymous} kB", "LazyFree:              0 kB",
        $"Swap:           {swap} kB", "SwapPss:               0 kB", "VmFlags: rd ex mr mw me",
    ];
}
