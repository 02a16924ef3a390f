namespace Pelvane.Assets;

/// <summary>Copies local files into the cache. It takes every file that is a bundle of the manifest, and fails if any is not.</summary>
public sealed class PackageImporter : BundleTransfer
{
    readonly ILookup<string, string> pathsByName;

    internal PackageImporter(AssetPackage package, IEnumerable<string> paths, int parallel, int retries) : base(package, parallel, retries)
    {
        pathsByName = paths.ToLookup(path => Path.GetFileName(path));
        Add(package.Catalog.Bundles.Where(bundle => pathsByName.Contains(bundle.FileName)));

        var strangers = pathsByName.Select(group => group.Key).Except(package.Catalog.Bundles.Select(bundle => bundle.FileName));
        if (strangers.FirstOrDefault() is { } stranger)
            FirstFailure = (stranger, "The manifest lists no such file.");
    }

    private protected override bool StopsAtFirstFailure => false;

    private protected override BundleAttempt Attempt(BundleRecord bundle, int earlierFailures) =>
        BundleAttempt.Copy(Package.Cache, bundle, pathsByName[bundle.FileName].First());
}
