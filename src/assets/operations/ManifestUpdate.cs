namespace Pelvane.Assets;

/// <summary>Puts the manifest of one version in force, fetching it unless a sound copy is on the device.</summary>
public sealed class ManifestUpdate : RemoteQuery
{
    const int MaxBytes = 64 * 1024 * 1024;

    readonly string version;
    readonly bool saveVersion;

    internal ManifestUpdate(AssetPackage package, string version, bool saveVersion, int timeoutSeconds) : base(package, timeoutSeconds) =>
        (this.version, this.saveVersion) = (version, saveVersion);

    /// <summary>Records the version for the next start, if the update succeeded. A failure to write costs no more than a patch.</summary>
    public void SaveVersion()
    {
        if (!Succeeded || Package.Catalog.Storage?.Remote is null)
            return;

        try
        {
            Package.Cache.SaveVersion(version);
        }
        catch (Exception e) when (Files.IsFault(e))
        {
            Log.Warning($"The version of {Package.Name} cannot be saved: {e.Message}");
        }
    }

    private protected override IEnumerable<Operation?> Run()
    {
        if (!PlainName.IsValid(version))
            throw new InvalidDataException($"The version asked of {Package.Name} is not a plain name.");
        if (version == Package.Version)
            yield break;

        var manifest = Package.Storage.FindManifest(version);
        if (manifest is null && Package.Storage is BundleStorage { Remote: { } remote } storage)
        {
            var fileName = PackageManifest.FileName(Package.Name, version);
            foreach (var step in Fetch(remote, fileName, "", MaxBytes, answer => manifest = storage.AdmitManifest(answer.Data!, version)))
                yield return step;
        }

        if (manifest is null)
            throw new InvalidDataException($"Version {version} of {Package.Name} is not on the device.");
        if (Package.Storage.Remote is { } origin)
            KeepGoingForward(manifest, origin.MainUrl(""));
        Package.Catalog.Use(manifest);

        // What was loaded under the earlier manifest may since have changed.
        Package.UnloadUnusedAssets();
    }

    // The version file is not signed, so a host could name an older signed release, with its older faults, as the newest.
    // The settings may move the client to another content folder, whose count is its own.
    void KeepGoingForward(PackageManifest manifest, string origin)
    {
        var newest = Package.Cache.ReadNewestSequence(origin);
        if (manifest.Sequence < newest)
        {
            throw new InvalidDataException(
                $"Version {version} of {Package.Name} is release {manifest.Sequence}, older than release {newest} that is in use here.");
        }

        try
        {
            if (manifest.Sequence > newest)
                Package.Cache.SaveNewestSequence(manifest.Sequence, origin);
        }
        catch (Exception e) when (Files.IsFault(e))
        {
            Log.Warning($"The release of {Package.Name} cannot be recorded: {e.Message}");
        }
    }

    private protected override void OnEnded()
    {
        if (saveVersion)
            SaveVersion();
    }
}
