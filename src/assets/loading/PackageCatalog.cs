namespace Pelvane.Assets;

/// <summary>A package's manifest in force, indexed by location, and the way from there to the bytes.</summary>
sealed class PackageCatalog : IContentSource
{
    Dictionary<string, Entry> byPath = [];
    ILookup<string, Entry> byStem = Array.Empty<Entry>().ToLookup(_ => "");
    Dictionary<string, BundleRecord> bundles = [];

    // Every location with its extension and without, so that asking after one is a single look-up: the table asks at every
    // shot and every net, by names that have no extension.
    HashSet<string> known = [];

    public PackageStorage? Storage { get; set; }

    public PackageManifest? Manifest { get; private set; }

    public IEnumerable<BundleRecord> Bundles => Manifest?.Bundles ?? [];

    public void Use(PackageManifest manifest)
    {
        var entries = manifest.Bundles.SelectMany(bundle => bundle.Assets, (bundle, asset) => new Entry(bundle, asset)).ToList();
        byPath = entries.ToDictionary(entry => entry.Asset.Location);
        byStem = entries.ToLookup(entry => Path.ChangeExtension(entry.Asset.Location, null));
        known = [.. byPath.Keys, .. byStem.Select(stem => stem.Key)];
        bundles = manifest.Bundles.ToDictionary(bundle => bundle.Name);
        Manifest = manifest;
    }

    public void Clear()
    {
        Use(new PackageManifest("", "", []));
        (Manifest, Storage) = (null, null);
    }

    public bool Exists(string path) => byPath.ContainsKey(path);

    public byte[] Read(string path) =>
        byPath.TryGetValue(path, out var entry)
            ? Storage!.Read(entry.Bundle, entry.Asset)
            : throw new ContentException(path, 0, "there is no such file");

    /// <summary>Reads from the bundle that holds the file now, even after another manifest is put in force.</summary>
    public Func<byte[]> Reader(string path)
    {
        if (!byPath.TryGetValue(path, out var entry))
            throw new ContentException(path, 0, "there is no such file");
        var storage = Storage!;
        return () => storage.Read(entry.Bundle, entry.Asset);
    }

    /// <summary>Whether a location, with or without its extension, names anything.</summary>
    public bool Knows(string location) => known.Contains(location);

    /// <summary>The bundles that loading the location reads.</summary>
    public IEnumerable<BundleRecord> BundlesFor(string location) => EntriesAt(location).SelectMany(WithNeeds);

    /// <summary>The bundle, and those that loading any of its assets reads.</summary>
    public IEnumerable<BundleRecord> WithNeeds(BundleRecord bundle) =>
        bundle.Assets.SelectMany(asset => WithNeeds(new Entry(bundle, asset)));

    public bool IsMissing(BundleRecord bundle) => Storage!.Locate(bundle) is null;

    /// <summary>Those of the bundles that are not on the device, in their order.</summary>
    public List<BundleRecord> Missing(IReadOnlyCollection<BundleRecord> bundles)
    {
        Storage!.Examine(bundles);
        return [.. bundles.Where(IsMissing)];
    }

    /// <summary>The path on disk of a file that is a bundle all by itself.</summary>
    public string RawPath(string location)
    {
        var bundle = EntriesAt(location).FirstOrDefault()?.Bundle ?? throw new ContentException(location, 0, "there is no such file");
        if (bundle is not { Assets.Count: 1, Protection: BundleProtection.None })
            throw new ContentException(location, 0, "it was not published as a raw file");

        // The caller reads the file itself, so this is the last chance to check it.
        return Storage!.Locate(bundle, afresh: true) ?? throw new ContentException(location, 0, "it has not been downloaded");
    }

    IEnumerable<Entry> EntriesAt(string location) => byPath.TryGetValue(location, out var entry) ? [entry] : byStem[location];

    IEnumerable<BundleRecord> WithNeeds(Entry entry) => entry.Asset.Needs.Select(name => bundles[name]).Prepend(entry.Bundle);

    sealed record Entry(BundleRecord Bundle, AssetRecord Asset);
}
