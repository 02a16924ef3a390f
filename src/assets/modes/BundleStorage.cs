/*
 * Finds, checks and reads a package's manifests and bundles on the device. Open comes first, since
 * it opens the cache that the other methods consult. FindManifest and Locate both walk the paths
 * that Places offers and take the first that passes its check; Read goes through Locate, then cuts
 * one asset out of the bundle. With a null host, the built-in path is the only one offered.
 */
namespace Pelvane.Assets;

/// <summary>Signed manifests and their bundles: those that came with the application and, in host mode, those in the cache.</summary>
sealed class BundleStorage(string package, PackageCache cache, string publicKey, IBundleDecryption decryption, HostMode? host)
    : PackageStorage
{
    public override IRemoteAddresses? Remote => host?.Remote;

    public override string Open()
    {
        cache.Open();
        if (host is null)
        {
            // The text is used untrimmed, so even a trailing line break makes the name invalid and
            // stops the start.
            var version = File.ReadAllText(AssetPackages.BuiltinPath(package, PackageManifest.VersionFileName(package)));
            return PlainName.IsValid(version) ? version : throw new InvalidDataException("The built-in version is not a plain name.");
        }

        if (host.ClearManifestsOnNewInstall)
            cache.ClearManifestsOfOtherInstall(AssetPackages.InstallId);
        return cache.ReadSavedVersion();
    }

    public override PackageManifest? FindManifest(string version)
    {
        var fileName = PackageManifest.FileName(package, version);
        // A copy that fails verification only moves the search on, so a damaged built-in manifest
        // does not hide a sound one in the cache.
        foreach (var path in Places(fileName, cache.ManifestPath(fileName)).Where(File.Exists))
        {
            try
            {
                return PackageManifest.Verify(File.ReadAllBytes(path), publicKey, package, version);
            }
            catch (InvalidDataException e)
            {
                Log.Warning($"{fileName} on the device is ignored: {e.Message}");
            }
        }

        return null;
    }

    /// <summary>Checks a downloaded manifest, and only then keeps it.</summary>
    public PackageManifest AdmitManifest(byte[] file, string version)
    {
        var manifest = PackageManifest.Verify(file, publicKey, package, version);
        AtomicFile.Write(cache.ManifestPath(PackageManifest.FileName(package, version)), file);
        return manifest;
    }

    public override string? Locate(BundleRecord bundle, bool afresh = false)
    {
        foreach (var path in Places(bundle.FileName, cache.PathOf(bundle)))
        {
            // This must precede IsSound, which may otherwise answer from an earlier check of the
            // same path.
            if (afresh)
                cache.Doubt(path);
            if (cache.IsSound(path, bundle))
                return path;
        }

        return null;
    }

    /// <summary>Hashes the cached files of the bundles on several threads, as finding each would, once a run.</summary>
    public override void Examine(IReadOnlyCollection<BundleRecord> bundles) =>
        Parallel.ForEach(bundles, bundle =>
        {
            var path = cache.PathOf(bundle);
            if (File.Exists(path))
                cache.IsSound(path, bundle);
        });

    public override byte[] Read(BundleRecord bundle, AssetRecord asset)
    {
        var path = Locate(bundle) ?? throw new ContentException(asset.Location, 0, $"its bundle \"{bundle.Name}\" has not been downloaded");
        try
        {
            var bytes = ReadRange(path, bundle.Protection, asset);
            return ContentHash.Of(bytes) == asset.Hash
                ? bytes
                : throw new InvalidDataException("it is damaged, or the bundle key is wrong");
        }
        catch (Exception e) when (e is InvalidDataException || Files.IsFault(e))
        {
            // Makes the next Locate check this file again instead of relying on the check that it
            // passed before.
            cache.Doubt(path);
            throw new ContentException(asset.Location, 0, $"its bundle \"{bundle.Name}\" cannot be read: {e.Message}");
        }
    }

    byte[] ReadRange(string path, BundleProtection protection, AssetRecord asset)
    {
        using var stream = protection == BundleProtection.Stream ? decryption.OpenStream(path) : File.OpenRead(path);
        // With Offset protection the asset's offset counts from where the assets begin: 100 in a
        // file whose OffsetOf is 32 starts at 132. A decrypted stream already shows the true
        // bytes, so nothing is added.
        stream.Position = asset.Offset + (protection == BundleProtection.Offset ? decryption.OffsetOf(path) : 0);

        var bytes = new byte[asset.Length];
        // A decrypted stream is read in steps of its buffer size: 2500 bytes at 1024 go as 1024,
        // 1024 and 452. Other files take one read. An empty asset makes the step 0, but the loop
        // then never runs.
        var step = protection == BundleProtection.Stream ? decryption.ReadBufferSize : bytes.Length;
        for (var start = 0; start < bytes.Length; start += step)
            stream.ReadExactly(bytes, start, Math.Min(step, bytes.Length - start));
        return bytes;
    }

    /// <summary>
    /// The order is the preference: built-in, delivered, cached. The cached path comes
    /// unconditionally, even if no file is there, so callers must check it.
    /// </summary>
    IEnumerable<string> Places(string fileName, string cachedPath)
    {
        if (host is null || host.Builtin.IsBuiltIn(package, fileName))
            yield return AssetPackages.BuiltinPath(package, fileName);
        if (host is null)
            yield break;
        if (host.Delivery.IsDelivered(package, fileName))
            yield return host.Delivery.DeliveredPath(package, fileName);
        yield return cachedPath;
    }
}
