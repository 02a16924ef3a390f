using System.Collections.Concurrent;

namespace Pelvane.Publisher;

/// <summary>One folder of content as the game sees it: converted, and addressed by location.</summary>
public sealed class ContentTree : IContentSource
{
    readonly SortedDictionary<string, string> files = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> sources = [];

    ContentTree()
    {
    }

    /// <summary>For each location, in order, the file on disk: the source itself, or what a converter made of it.</summary>
    public IReadOnlyDictionary<string, string> Files => files;

    public IEnumerable<string> Locations => files.Keys;

    public bool Exists(string path) => files.ContainsKey(path);

    public byte[] Read(string path) =>
        File.ReadAllBytes(files.GetValueOrDefault(path) ?? throw new ContentException(path, 0, "there is no such file"));

    /// <summary>The file that an author edits to change what is at the location.</summary>
    internal string SourceOf(string location) => sources.GetValueOrDefault(location, location);

    /// <summary>Puts a file that does not come from the folder at a location.</summary>
    public void Set(string location, string file) => files[location] = file;

    /// <param name="prefix">What stands before a file's relative path in its location.</param>
    internal static ContentTree Convert(string folder, string prefix, ConversionCache cache, ICollection<string> faults)
    {
        folder = Path.GetFullPath(folder);
        var paths = SourcesIn(folder);
        var results = new ConcurrentDictionary<string, ConversionCache.Result>();
        var failures = new ConcurrentDictionary<string, string>();
        Parallel.ForEach(paths, path =>
        {
            try
            {
                if (ContentConverters.For(path) is { } converter)
                    results[path] = cache.Convert(converter, path);
            }
            catch (Exception e)
            {
                failures[path] = e is ContentException ? e.Message : $"{path}: {e.Message}";
            }
        });
        foreach (var failure in failures.Values)
            faults.Add(failure);

        var companions = results.SelectMany(result => result.Value.Companions.Keys, (result, name) => Conversion.Beside(result.Key, name));
        var tree = new ContentTree();
        foreach (var path in paths.Except(companions).Except(failures.Keys))
        {
            var location = prefix + Path.GetRelativePath(folder, path).Replace('\\', '/');
            var products = results.TryGetValue(path, out var result)
                ? result.Products.Select(product => (Path.ChangeExtension(location, null) + product.Key, cache.PathOf(product.Value)))
                : [(location, path)];
            foreach (var (published, file) in products)
            {
                if (tree.sources.TryAdd(published, path))
                    tree.files[published] = file;
                else
                    faults.Add($"{path}: {published} is made from {tree.sources[published]} already");
            }
        }

        return tree;
    }

    static string[] SourcesIn(string folder) => Directory.Exists(folder)
        ? [.. Directory.GetFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true })
            .Except([Path.Join(folder, PackageRules.FileName)]).Order(StringComparer.Ordinal)]
        : [];
}
