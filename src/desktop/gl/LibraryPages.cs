using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Pelvane.Desktop;

/// <summary>
/// A software renderer compiles what it draws with a code generator whose own code is tens of megabytes. Loading and preparing
/// a scene runs much of it once, and the scene's frames need little of it, yet every page that was run stays counted against
/// the process. The same holds for the other native libraries: the start's signature checks, text handling and the rest run
/// code that play never runs again. Once a new scene has drawn for a while, the pages of every native library that hold
/// only what its file holds are handed back; any that is run again is read back from the page cache, as it was when the
/// library was first used.
/// </summary>
static unsafe class LibraryPages
{
    const int DontNeedAdvice = 4;

    /// <summary>The mappings that the last reading found whose libraries are held, which keeps them where they are.</summary>
    static List<(nint Start, nuint Length)> found = [];

    /// <summary>Where the lists of mappings are read, a line at a time; used under <see cref="Gate"/>.</summary>
    static char[] lineBuffer = new char[8192];

    /// <summary>The libraries' files that this process holds loaded for its life.</summary>
    static readonly HashSet<string> held = [];

    /// <summary>Taken while the held files and the mappings found are brought up to date.</summary>
    internal static readonly Lock Gate = new();

    /// <summary>How many times the mappings have been read and handed back.</summary>
    internal static int Readings { get; private set; }

    /// <summary>
    /// Hands back the native libraries' pages that hold only what their files hold, and answers how many bytes they span.
    /// Reading the process's mappings takes longer than a frame, so it is done off the world's thread; the pages can go from
    /// under a thread that runs them, which then reads them back.
    /// </summary>
    public static long HandBack()
    {
        if (!OperatingSystem.IsLinux())
            return 0;

        List<(nint Start, nuint Length)> kept;
        lock (Gate)
        {
            if (ReadOnlyMappings() is not { Count: > 0 } mappings)
                return 0;

            // A library first seen in this reading might have been let go of since, and its addresses given to other memory,
            // so its mappings count only if the process still maps them as they were once it is held.
            kept = Holding(mappings, held, Hold, out var newlyHeld);
            if (newlyHeld)
                kept = Holding(StillMapped(mappings), held, Hold, out _);
            found = kept;
            Readings++;
        }
        return Advise(kept);
    }

    /// <summary>
    /// Keeps a library that is loaded from ever being unloaded. A file that is mapped but not loaded as a library, as the
    /// loader's own file or its cache are, is never loaded by this: that would map and start a second copy.
    /// </summary>
    internal static bool Hold(string file)
    {
        const int Lazy = 0x1, OnlyIfLoaded = 0x4, NeverUnload = 0x1000;
        if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "dlopen", out var address))
            return false;
        var name = Marshal.StringToCoTaskMemUTF8(file);
        try
        {
            return ((delegate* unmanaged<nint, int, nint>)address)(name, Lazy | OnlyIfLoaded | NeverUnload) != 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>
    /// The mappings whose files were held loaded before the mappings were read, as those stay where they are. A file seen for
    /// the first time is held so that it never is unloaded: an unloaded library could leave its addresses to other memory,
    /// whose pages handing back would wipe. Its mappings are kept from the next reading on. A file that cannot be held, such
    /// as one deleted since or one that is no library loaded, never has its mappings kept.
    /// </summary>
    internal static List<(nint Start, nuint Length)> Holding(
        IEnumerable<(nint Start, nuint Length, string File)> mappings, HashSet<string> held, Func<string, bool> hold,
        out bool newlyHeld)
    {
        List<(nint, nuint)> kept = [];
        HashSet<string> heldBefore = [.. held];
        newlyHeld = false;
        foreach (var (start, length, file) in mappings)
        {
            if (heldBefore.Contains(file))
                kept.Add((start, length));
            else if (!held.Contains(file) && hold(file))
                newlyHeld |= held.Add(file);
        }
        return kept;
    }

    /// <summary>
    /// Hands back the pages of the mappings that the last <see cref="HandBack"/> found, without reading them anew: what play
    /// compiles or runs for the first time now and then, in a step that allocates nothing.
    /// </summary>
    public static long HandBackAgain() => OperatingSystem.IsLinux() ? Advise(found) : 0;

    static long Advise(List<(nint Start, nuint Length)> mappings)
    {
        if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "madvise", out var address))
            return 0;
        var advise = (delegate* unmanaged<nint, nuint, int, int>)address;
        long handedBack = 0;
        foreach (var (start, length) in mappings)
        {
            if (advise(start, length, DontNeedAdvice) == 0)
                handedBack += (long)length;
        }
        return handedBack;
    }

    /// <summary>
    /// The native libraries' mappings that can never be written and hold no page of their own, neither in memory nor swapped
    /// out: dropping their pages loses nothing, unlike those of data that was written when the library was loaded.
    /// </summary>
    static List<(nint Start, nuint Length, string File)> ReadOnlyMappings()
    {
        var finder = new ReadOnlyFinder();
        return ReadList("/proc/self/smaps", finder.Take) ? finder.Found() : [];
    }

    /// <summary>The mappings, among those given, that the process maps now as it did, read from its list of mappings alone.</summary>
    static List<(nint Start, nuint Length, string File)> StillMapped(List<(nint Start, nuint Length, string File)> mappings)
    {
        HashSet<(nint, nuint, string)> mapped = [];
        return ReadList("/proc/self/maps", line => AddLibrary(line, mapped)) ? mappings.FindAll(mapped.Contains) : [];
    }

    /// <summary>Hands each line of one of the process's lists to the reader; false if the list cannot be read.</summary>
    static bool ReadList(string path, LineReader take)
    {
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, bufferSize: 4096);
            ReadLines(reader, ref lineBuffer, take);
            return true;
        }
        catch (Exception unreadable) when (unreadable is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Hands each line of the text to the reader, from one buffer that grows to the longest line and is kept for the next
    /// reading: the process's lists run to thousands of lines a reading, and a string of each would make megabytes to collect.
    /// </summary>
    internal static void ReadLines(TextReader text, ref char[] buffer, LineReader take)
    {
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
                Array.Resize(ref buffer, buffer.Length * 2);
            var read = text.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
                break;
            filled += read;
            var start = 0;
            for (int end; (end = Array.IndexOf(buffer, '\n', start, filled - start)) >= 0; start = end + 1)
                take(buffer.AsSpan(start, end - start));
            buffer.AsSpan(start, filled - start).CopyTo(buffer);
            filled -= start;
        }
        if (filled > 0)
            take(buffer.AsSpan(0, filled));
    }

    /// <summary>The mappings, among those given, that the lines still describe as a library's that cannot be written.</summary>
    internal static List<(nint Start, nuint Length, string File)> StillMapped(
        List<(nint Start, nuint Length, string File)> mappings, IEnumerable<string> maps)
    {
        HashSet<(nint, nuint, string)> mapped = [];
        foreach (var line in maps)
            AddLibrary(line, mapped);
        return mappings.FindAll(mapped.Contains);
    }

    static void AddLibrary(ReadOnlySpan<char> line, HashSet<(nint, nuint, string)> mapped)
    {
        if (IsHeader(line, out var mapping) && mapping is { } library)
            mapped.Add(library);
    }

    /// <summary>The mappings of native libraries, among those the lines describe, whose pages are all the file's.</summary>
    internal static List<(nint Start, nuint Length, string File)> ReadOnlyMappings(IEnumerable<string> smaps)
    {
        var finder = new ReadOnlyFinder();
        foreach (var line in smaps)
            finder.Take(line);
        return finder.Found();
    }

    /// <summary>Whether the line opens a mapping; the mapping is given, with its file, if it is a native library's and cannot be written.</summary>
    static bool IsHeader(ReadOnlySpan<char> line, out (nint, nuint, string)? mapping)
    {
        mapping = null;

        // Each mapping's fields start with a capital; only the line that opens it starts with its address. The fields are
        // parted by runs of spaces, and the sixth, the file, is the rest of the line, spaces and all.
        if (line.Length == 0 || !char.IsAsciiHexDigitLower(line[0]) && !char.IsAsciiDigit(line[0]))
            return false;
        Span<Range> fields = stackalloc Range[5];
        var rest = line;
        var count = 0;
        for (; count < fields.Length && NextField(ref rest) is { } field; count++)
            fields[count] = new Range(line.Length - rest.Length - field, line.Length - rest.Length);
        var addresses = count < 5 ? [] : line[fields[0]];
        var dash = addresses.IndexOf('-');
        if (dash < 1)
            return false;
        if (!long.TryParse(addresses[..dash], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var start) ||
            !long.TryParse(addresses[(dash + 1)..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var end))
            return false;
        var file = rest.TrimStart(' ');
        if (line[fields[1]] is [_, '-', _, 'p'] && !file.IsEmpty && IsNativeLibrary(Path.GetFileName(file)))
            mapping = ((nint)start, (nuint)(end - start), file.ToString());
        return true;
    }

    /// <summary>Skips the spaces before the next field and the field itself, and answers its length, or null at the end.</summary>
    static int? NextField(ref ReadOnlySpan<char> rest)
    {
        rest = rest.TrimStart(' ');
        if (rest.IsEmpty)
            return null;
        var length = rest.IndexOf(' ') is >= 0 and var space ? space : rest.Length;
        rest = rest[length..];
        return length;
    }

    /// <summary>
    /// Whether the file is a shared library, as "libc.so.6" is. The runtime's own assemblies are left alone: it maps them itself
    /// and may let one go.
    /// </summary>
    static bool IsNativeLibrary(ReadOnlySpan<char> name) =>
        name.EndsWith(".so", StringComparison.Ordinal) || name.Contains(".so.", StringComparison.Ordinal);

    /// <summary>Takes one line of a list at a time; the line is only good until it returns.</summary>
    internal delegate void LineReader(ReadOnlySpan<char> line);

    /// <summary>Follows the mappings of a detailed list a line at a time, and keeps the libraries' whose pages are all the file's.</summary>
    sealed class ReadOnlyFinder
    {
        readonly List<(nint, nuint, string)> found = [];
        (nint Start, nuint Length, string File)? current;
        bool? anonymous, swapped;

        public void Take(ReadOnlySpan<char> line)
        {
            if (IsHeader(line, out var header))
            {
                Close();
                (current, anonymous, swapped) = (header, null, null);
            }
            else if (current is not null)
            {
                anonymous = HoldsPages(line, "Anonymous:") ?? anonymous;
                swapped = HoldsPages(line, "Swap:") ?? swapped;
            }
        }

        public List<(nint, nuint, string)> Found()
        {
            Close();
            return found;
        }

        // A page written once, such as one of the addresses fixed up at load, is the mapping's own even when it is swapped
        // out: dropping it would bring the file's bytes back in its place. A mapping that does not give both counts keeps
        // its pages.
        void Close()
        {
            if (current is { } mapping && anonymous == false && swapped == false)
                found.Add(mapping);
            current = null;
        }

        /// <summary>Whether the mapping holds pages of the kind that the line counts, or null if it counts another kind.</summary>
        static bool? HoldsPages(ReadOnlySpan<char> line, string count) =>
            line.StartsWith(count, StringComparison.Ordinal) ? !line[count.Length..].Trim().SequenceEqual("0 kB") : null;
    }
}
