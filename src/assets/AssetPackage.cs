namespace Pelvane.Assets;

/// <summary>A named, versioned set of assets. A location starts with "Assets/" and may leave out its extension. Main thread only.</summary>
public sealed class AssetPackage
{
    internal AssetPackage(string name)
    {
        Name = name;
        Cache = new PackageCache(Path.Join(AssetPackages.DefaultSandboxRoot, name));
        Store = new AssetStore(Catalog);
    }

    public string Name { get; }

    public bool IsInitialized => Catalog.Storage is not null;

    /// <summary>The version of the manifest in force, or "" while there is none.</summary>
    public string Version => Catalog.Manifest?.Version ?? "";

    /// <summary>The package's own folder on the device.</summary>
    public string SandboxRoot => Cache.Root;

    /// <summary>The folder of the cached bundles, old ones included until they are cleared.</summary>
    public string CacheBundleRoot => Cache.BundleRoot;

    internal PackageCache Cache { get; }

    internal PackageCatalog Catalog { get; } = new();

    internal AssetStore Store { get; }

    /// <summary>How many handles have not been released; a count that only grows is a leak.</summary>
    public int HandleCount => Handles.Count;

    internal HashSet<AssetHandle> Handles { get; } = [];

    internal List<PackageOperation> Running { get; } = [];

    internal bool IsDestroyed { get; private set; }

    internal PackageStorage Storage => Catalog.Storage ?? throw new InvalidOperationException($"{Name} is not initialised.");

    /// <summary>Uses no network and is done when it returns. After a failure it may be called again.</summary>
    public PackageInitialization Initialize(PackageMode mode) => Begun(new PackageInitialization(this, mode));

    /// <param name="appendTimeStamp">Adds the time as a query, to get past caches on the way.</param>
    public VersionRequest RequestVersion(bool appendTimeStamp, int timeoutSeconds) =>
        Begun(new VersionRequest(this, appendTimeStamp, timeoutSeconds));

    /// <param name="saveVersion">Records the version at once; otherwise <see cref="ManifestUpdate.SaveVersion"/> does it later.</param>
    public ManifestUpdate UpdateManifest(string version, bool saveVersion, int timeoutSeconds) =>
        Begun(new ManifestUpdate(this, version, saveVersion, timeoutSeconds));

    /// <summary>The length that the manifest in force gives each bundle file, by file name.</summary>
    public IReadOnlyDictionary<string, long> BundleFileSizes()
    {
        var sizes = new Dictionary<string, long>();
        foreach (var bundle in Catalog.Bundles)
            sizes.TryAdd(bundle.FileName, bundle.Size);
        return sizes;
    }

    public bool IsValidLocation(string? location) => location is not null && Catalog.Knows(location);

    /// <summary>Whether a bundle that loading the location reads is not on the device yet.</summary>
    public bool NeedsDownload(string location) => Catalog.BundlesFor(location).Any(Catalog.IsMissing);

    /// <summary>Loads at once, from what is on the device.</summary>
    public AssetHandle<T> Load<T>(string location) where T : ContentAsset, IContentAsset<T> =>
        Begun(new AssetHandle<T>(this, location, mayDownload: false));

    /// <summary>Loads once the missing bundles have been downloaded.</summary>
    public AssetHandle<T> LoadAsync<T>(string location) where T : ContentAsset, IContentAsset<T> =>
        Begun(new AssetHandle<T>(this, location, mayDownload: true));

    public RawFileHandle LoadRawFile(string location) => Begun(new RawFileHandle(this, location));

    /// <summary>Replaces the open scenes, once the missing bundles have been downloaded.</summary>
    public SceneHandle LoadScene(string location) => Begun(new SceneHandle(this, location));

    /// <summary>Destroys the loaded assets that no handle holds and no object in the scene can reach.</summary>
    public void UnloadUnusedAssets()
    {
        if (!Store.Loaded.Any())
            return;
        var used = AssetsInUse.From([.. Scenes.Roots, .. Handles.Select(handle => handle.Held)]);
        Store.Unload(asset => !used.Contains(asset));
    }

    public PackageDownloader DownloaderForAll(DownloadLimits limits) => new(this, Catalog.Bundles, limits);

    /// <summary>For the bundles that carry any of the tags, and those they depend on.</summary>
    public PackageDownloader DownloaderForTags(IEnumerable<string> tags, DownloadLimits limits) =>
        new(this, Catalog.Bundles.Where(bundle => bundle.Tags.Intersect(tags).Any()).SelectMany(Catalog.WithNeeds), limits);

    /// <summary>For the bundles that loading the locations reads. An unknown location adds nothing.</summary>
    public PackageDownloader DownloaderForLocations(IEnumerable<string> locations, DownloadLimits limits) =>
        new(this, locations.SelectMany(Catalog.BundlesFor), limits);

    public PackageImporter ImporterFor(IEnumerable<string> filePaths, int parallel, int retries) => new(this, filePaths, parallel, retries);

    public PackageOperation ClearUnusedFiles() => Begun(new UnusedFileClearing(this));

    internal void RunFrame()
    {
        // An operation that a callback begins has had its step for this frame.
        for (int i = 0, due = Running.Count; i < due && !IsDestroyed; i++)
            Running[i].Step();
        Running.RemoveAll(static operation => operation.IsDone);
    }

    internal void Destroy()
    {
        IsDestroyed = true;
        foreach (var handle in Handles.ToArray())
            handle.Release();
        Running.ForEach(operation => operation.Abort($"{Name} has been destroyed."));
        Store.Dispose();
        Catalog.Clear();
    }

    static T Begun<T>(T operation) where T : PackageOperation
    {
        operation.Begin();
        return operation;
    }
}
