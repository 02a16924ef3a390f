namespace Pelvane.Assets;

/// <summary>Fetches bundles from the content network. The first file that fails for good stops the others.</summary>
public sealed class PackageDownloader : BundleTransfer
{
    readonly TimeSpan stallTimeout;

    internal PackageDownloader(AssetPackage package, IEnumerable<BundleRecord> wanted, DownloadLimits limits)
        : base(package, limits.Parallel, limits.Retries)
    {
        stallTimeout = TimeSpan.FromSeconds(limits.TimeoutSeconds);
        Add(wanted);
    }

    private protected override bool StopsAtFirstFailure => true;

    /// <summary>Takes on the files of another downloader of the same package, before either has started.</summary>
    public void Combine(PackageDownloader other) =>
        Add(other.Package == Package
            ? other.Bundles
            : throw new ArgumentException("The downloader belongs to another package.", nameof(other)));

    private protected override BundleAttempt Attempt(BundleRecord bundle, int earlierFailures)
    {
        // An offline package has no address to give, so its attempts fail like those at a bad one.
        var remote = Package.Storage.Remote;
        var url = earlierFailures % 2 == 0 ? remote?.MainUrl(bundle.FileName) : remote?.FallbackUrl(bundle.FileName);
        return BundleAttempt.Download(Package.Cache, bundle, url ?? "", stallTimeout);
    }
}
