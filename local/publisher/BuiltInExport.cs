using Pelvane.Assets;

namespace Pelvane.Publisher;

/// <summary>The step of the game's build that puts the converted built-in content beside the executable.</summary>
static class BuiltInExport
{
    /// <summary>
    /// Makes <paramref name="target"/> hold just the converted files of <paramref name="source"/>, touching only what differs.
    /// </summary>
    public static void Run(string source, string target, ConversionCache cache)
    {
        var faults = new List<string>();
        var tree = ContentTree.Convert(source, "", cache, faults);
        faults.AddRange(tree.Locations.GroupBy(location => location, StringComparer.OrdinalIgnoreCase).Where(names => names.Count() > 1)
            .Select(names => $"{string.Join(" and ", names)} differ only in case, and would be one file on Windows and macOS"));
        PublishException.ThrowIfAny(faults);

        var stale = Directory.CreateDirectory(target).GetFiles("*", SearchOption.AllDirectories).Select(file => file.FullName).ToHashSet();
        var changed = new List<(string Path, string Location)>();
        foreach (var location in tree.Locations)
        {
            var path = Path.GetFullPath(Path.Join(target, location));
            if (!stale.Remove(path) || !File.ReadAllBytes(path).SequenceEqual(tree.Read(location)))
                changed.Add((path, location));
        }

        // The stale files go first: where names ignore case, a file renamed only in case is still the stale one's file.
        foreach (var path in stale)
            File.Delete(path);
        foreach (var (path, location) in changed)
            AtomicFile.Write(path, tree.Read(location));
    }

    static int Main(string[] args)
    {
        if (args is not [var source, var target, var cache])
        {
            Console.Error.WriteLine("Expected the content folder, the folder to fill and the cache folder.");
            return 2;
        }

        try
        {
            Run(source, target, new ConversionCache(cache));
            return 0;
        }
        catch (Exception e) when (e is PublishException || Files.IsFault(e))
        {
            // In this form the build shows each line as an error of its own.
            foreach (var fault in e.Message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
                Console.Error.WriteLine($"error: {fault}");
            return 1;
        }
    }
}
