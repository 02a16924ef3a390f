using System.Collections.Concurrent;
using System.Globalization;

namespace Pelvane.Assets;

/// <summary>A package's folder on the device. Bundles are kept exactly as delivered, and enter only once they have been checked.</summary>
sealed class PackageCache(string root)
{
    readonly string manifests = Path.Join(root, "manifests");
    readonly string incoming = Path.Join(root, "incoming");
    readonly string savedVersion = Path.Join(root, "saved.version");
    readonly string installStamp = Path.Join(root, "install.stamp");
    readonly string newestSequence = Path.Join(root, "newest.sequence");

    // Hashing a bundle once a run is enough, because every read checks the bytes it takes.
    readonly ConcurrentDictionary<string, bool> verified = new();

    public string Root => root;

    public string BundleRoot { get; } = Path.Join(root, "bundles");

    /// <summary>Makes the folders and drops the transfers that an earlier run left unfinished.</summary>
    public void Open()
    {
        Files.DeleteFolder(incoming);
        foreach (var folder in new[] { BundleRoot, manifests, incoming })
            Directory.CreateDirectory(folder);
    }

    public void ClearManifestsOfOtherInstall(string install)
    {
        if (File.Exists(installStamp) && File.ReadAllText(installStamp) == install)
            return;
        Array.ForEach(Directory.GetFiles(manifests), File.Delete);
        AtomicFile.Write(installStamp, install);
    }

    public string ReadSavedVersion() =>
        File.Exists(savedVersion) && File.ReadAllText(savedVersion) is var version && PlainName.IsValid(version) ? version : "";

    public void SaveVersion(string version) => AtomicFile.Write(savedVersion, version);

    /// <summary>
    /// The highest sequence of a manifest put in force here from the content folder at <paramref name="origin"/>. Each folder counts
    /// its releases from 1, so another folder's count, a cache from before sequences and a damaged record all give 0.
    /// </summary>
    public long ReadNewestSequence(string origin) =>
        File.Exists(newestSequence)
        && File.ReadAllText(newestSequence).Split('\n', 2) is [var number, var recorded]
        && recorded == origin
        && long.TryParse(number, CultureInfo.InvariantCulture, out var sequence)
            ? sequence
            : 0;

    public void SaveNewestSequence(long sequence, string origin) =>
        AtomicFile.Write(newestSequence, sequence.ToString(CultureInfo.InvariantCulture) + "\n" + origin);

    public string ManifestPath(string fileName) => Path.Join(manifests, fileName);

    public string PathOf(BundleRecord bundle) => Path.Join(BundleRoot, bundle.FileName);

    /// <summary>A fresh place for a file on its way in; two transfers of one bundle never share it.</summary>
    public string NewIncomingPath() => Path.Join(incoming, Guid.NewGuid().ToString("N"));

    /// <summary>Whether the file, in the cache or not, is the bundle. A damaged file counts as missing.</summary>
    public bool IsSound(string path, BundleRecord bundle) => verified.GetOrAdd(path, bundle.Matches);

    /// <summary>Makes the next <see cref="IsSound"/> look at the file again.</summary>
    public void Doubt(string path) => verified.TryRemove(path, out _);

    /// <summary>Moves an incoming file into place if it is the bundle. Safe on any thread.</summary>
    /// <exception cref="InvalidDataException">It is not.</exception>
    public void Admit(string incomingPath, BundleRecord bundle)
    {
        if (!bundle.Matches(incomingPath))
            throw new InvalidDataException("The file does not match the size and hash in the manifest.");
        Directory.CreateDirectory(BundleRoot);
        File.Move(incomingPath, PathOf(bundle), overwrite: true);
        verified[PathOf(bundle)] = true;
    }

    /// <summary>The bundle and manifest files that <paramref name="manifest"/> has no use for.</summary>
    public List<string> FilesUnusedBy(PackageManifest manifest)
    {
        var used = manifest.Bundles.Select(PathOf).Append(ManifestPath(PackageManifest.FileName(manifest.Package, manifest.Version)));
        return [.. Directory.GetFiles(BundleRoot).Concat(Directory.GetFiles(manifests)).Except(used)];
    }

    public bool TryDelete(string path)
    {
        Doubt(path);
        return Files.TryDelete(path);
    }
}
