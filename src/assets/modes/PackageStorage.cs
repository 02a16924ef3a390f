namespace Pelvane.Assets;

/// <summary>The files behind a package, in one of its modes.</summary>
abstract class PackageStorage
{
    /// <summary>The content network, in the mode that has one.</summary>
    public virtual IRemoteAddresses? Remote => null;

    /// <summary>Readies the storage without the network, and answers the version that is on the device, or "".</summary>
    public abstract string Open();

    /// <summary>The manifest of a version, if a sound one is on the device.</summary>
    public abstract PackageManifest? FindManifest(string version);

    /// <summary>The file that holds the bundle, if a sound one is on the device.</summary>
    /// <param name="afresh">Checks the file now, even if it was checked before.</param>
    public abstract string? Locate(BundleRecord bundle, bool afresh = false);

    /// <summary>Checks the bundles' files side by side where that is slow, so that <see cref="Locate"/> then answers at once.</summary>
    public virtual void Examine(IReadOnlyCollection<BundleRecord> bundles)
    {
    }

    /// <exception cref="ContentException">The bundle is missing or damaged.</exception>
    public abstract byte[] Read(BundleRecord bundle, AssetRecord asset);
}
