namespace Pelvane.Assets;

/// <summary>Where a package gets its files.</summary>
public abstract record PackageMode;

/// <summary>From a content network, through a cache on the device, except for the files that came with the application.</summary>
/// <param name="PublicKey">The key that must have signed every manifest: a SubjectPublicKeyInfo in Base64.</param>
/// <param name="ClearManifestsOnNewInstall">Drops the cached manifests the first time another build of the application runs.</param>
public sealed record HostMode(
    string PublicKey,
    IRemoteAddresses Remote,
    IBuiltinQuery Builtin,
    IDeliveryQuery Delivery,
    IBundleDecryption Decryption,
    bool ClearManifestsOnNewInstall) : PackageMode;

/// <summary>Only from the release that came with the application.</summary>
public sealed record OfflineMode(string PublicKey, IBundleDecryption Decryption) : PackageMode;

/// <summary>Straight from loose files, with no bundles, signatures or downloads: for development and tests.</summary>
/// <param name="Files">For each location, the file on disk.</param>
public sealed record SimulationMode(IReadOnlyDictionary<string, string> Files) : PackageMode
{
    /// <summary>Gives each file "X" of the folder the location "Assets/X".</summary>
    public static SimulationMode OfFolder(string folder) => new(
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(file => AssetStore.PackageRoot + Path.GetRelativePath(folder, file).Replace('\\', '/')));
}
