using System.Globalization;
using System.Text;
using Pelvane.Assets;

namespace Pelvane.Publisher;

/// <summary>The static files of every release so far, as a web server hands them out.</summary>
/// <param name="contentVersionFolder">The folder that a release root and a content version name together.</param>
public sealed class ReleaseFolder(string contentVersionFolder, PublisherKeys keys)
{
    const string Platform = "android";
    const int PatchedReleases = 5;
    const int FingerprintLength = 8;

    readonly string publicKey = keys.ExportPublicKey();

    /// <summary>Where the version files, manifests and bundles are.</summary>
    public string PackageFolder { get; } = Path.Join(contentVersionFolder, Platform);

    public string PatchFolder => PackageFolder + "_dif";

    /// <summary>Checks the content and publishes it, unless the newest release already is just that.</summary>
    /// <exception cref="PublishException">The content has faults; nothing was written.</exception>
    public Release Publish(GameContent content)
    {
        var reads = ContentCheck.Run(content);
        var bundles =
            content.Packages.ToDictionary(package => package.Name, package => Bundler.Pack(package, reads[package], keys.BundleKey));
        foreach (var bundle in bundles.Values.SelectMany(packed => packed).Where(bundle => !bundle.Record.Matches(PathOf(bundle.Record))))
            AtomicFile.Write(PathOf(bundle.Record), bundle.Bytes);

        PackageManifest Describe(PackageContent package, string version) =>
            new(package.Name, version, [.. bundles[package.Name].Select(bundle => bundle.Record)]) { Sequence = NumberOf(version) };

        if (ReadVersion(content.Base.Name) is { } newest && content.Packages.All(package => IsPublished(Describe(package, newest))))
            return new Release(newest, IsNew: false);

        // Both packages share a version, because a running game watches only the base package's.
        var earlier = Versions(content.Fish.Name);
        var fingerprint = ContentHash.Of([.. content.Packages.SelectMany(package => Describe(package, "").ToJson())])[..FingerprintLength];
        var version = FormattableString.Invariant($"{earlier.Select(NumberOf).FirstOrDefault() + 1}-{fingerprint}");

        using var signingKey = keys.OpenSigningKey();
        foreach (var package in content.Packages)
            AtomicFile.Write(PathOf(package.Name, version), Describe(package, version).Sign(signingKey));

        var patchable = earlier.Take(PatchedReleases).Select(old => ReadManifest(content.Fish.Name, old)).OfType<PackageManifest>();
        PatchWriter.Write(PatchFolder, patchable, Describe(content.Fish, version), bundle => File.ReadAllBytes(PathOf(bundle)));

        // Clients learn of a release from these, so they come last, and the one that triggers a relaunch last of all.
        foreach (var package in new[] { content.Fish, content.Base })
            AtomicFile.Write(VersionPath(package.Name), Encoding.UTF8.GetBytes(version));
        return new Release(version, IsNew: true);
    }

    /// <summary>The manifest of a published version; null when it is missing or signed with another key.</summary>
    public PackageManifest? ReadManifest(string package, string version)
    {
        try
        {
            return PackageManifest.Verify(File.ReadAllBytes(PathOf(package, version)), publicKey, package, version);
        }
        catch (Exception e) when (e is InvalidDataException or FileNotFoundException)
        {
            return null;
        }
    }

    bool IsPublished(PackageManifest manifest) =>
        ReadVersion(manifest.Package) == manifest.Version
        && ReadManifest(manifest.Package, manifest.Version)?.ToJson().SequenceEqual(manifest.ToJson()) == true;

    string? ReadVersion(string package) =>
        File.Exists(VersionPath(package)) && File.ReadAllText(VersionPath(package)) is var version && PlainName.IsValid(version)
            ? version
            : null;

    /// <summary>The versions that have a manifest here, newest first.</summary>
    List<string> Versions(string package)
    {
        var pattern = PackageManifest.FileName(package, "*");
        var start = pattern.IndexOf('*', StringComparison.Ordinal);
        var files = Directory.CreateDirectory(PackageFolder).GetFiles(pattern);
        return [.. files.Select(file => Path.GetFileNameWithoutExtension(file.Name)[start..]).OrderByDescending(NumberOf)];
    }

    static int NumberOf(string version) => int.TryParse(version.Split('-')[0], CultureInfo.InvariantCulture, out var number) ? number : 0;

    string PathOf(BundleRecord bundle) => Path.Join(PackageFolder, bundle.FileName);

    string PathOf(string package, string version) => Path.Join(PackageFolder, PackageManifest.FileName(package, version));

    string VersionPath(string package) => Path.Join(PackageFolder, PackageManifest.VersionFileName(package));
}

/// <summary>The newest release, and whether this run made it.</summary>
public sealed record Release(string Version, bool IsNew);
