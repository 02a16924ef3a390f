namespace Pelvane.Assets;

/// <summary>A load and its result. Until the handle is released, its asset is not unloaded.</summary>
public abstract class AssetHandle : PackageOperation
{
    private protected AssetHandle(AssetPackage package, string location) : base(package)
    {
        Location = location;
        package.Handles.Add(this);
    }

    public string Location { get; }

    /// <summary>False once the handle is released or its package destroyed.</summary>
    public bool IsValid => Package.Handles.Contains(this);

    internal ContentAsset? Held { get; private protected set; }

    /// <summary>Gives the asset up, and ends a load that is still running. Releasing twice is harmless.</summary>
    public void Release()
    {
        Package.Handles.Remove(this);
        Held = null;
        Abort("The handle was released.");
    }

    /// <summary>Downloads the bundles that the location needs, if any are missing.</summary>
    private protected IEnumerable<Operation?> FetchBundles()
    {
        if (!Package.NeedsDownload(Location))
            yield break;

        var downloader = Package.DownloaderForLocations([Location], new DownloadLimits(Parallel: 4, Retries: 3, TimeoutSeconds: 60));
        downloader.Start();
        yield return downloader;
        if (!downloader.Succeeded)
            throw new ContentException(Location, 0, downloader.Error);
    }
}

/// <inheritdoc cref="AssetHandle"/>
public sealed class AssetHandle<T> : AssetHandle where T : ContentAsset, IContentAsset<T>
{
    readonly bool mayDownload;

    internal AssetHandle(AssetPackage package, string location, bool mayDownload) : base(package, location) =>
        this.mayDownload = mayDownload;

    /// <summary>Null unless the load succeeded and the handle is still valid.</summary>
    public T? Asset => (T?)Held;

    private protected override IEnumerable<Operation?> Run()
    {
        foreach (var step in mayDownload ? FetchBundles() : [])
            yield return step;
        Held = Package.Store.Load<T>(Location);
    }
}
