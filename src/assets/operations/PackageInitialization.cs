namespace Pelvane.Assets;

/// <summary>Sets a package up from what is on the device.</summary>
public sealed class PackageInitialization : PackageOperation
{
    readonly PackageMode mode;

    internal PackageInitialization(AssetPackage package, PackageMode mode) : base(package) => this.mode = mode;

    /// <summary>The version saved last, or "". It says which bundles a patch may build on, not that they are all here.</summary>
    public string SavedVersion { get; private set; } = "";

    private protected override IEnumerable<Operation?> Run()
    {
        if (Package.IsInitialized)
            throw new InvalidDataException($"{Package.Name} is initialised already.");

        PackageStorage storage = mode switch
        {
            HostMode host => new BundleStorage(Package.Name, Package.Cache, host.PublicKey, host.Decryption, host),
            OfflineMode offline => new BundleStorage(Package.Name, Package.Cache, offline.PublicKey, offline.Decryption, host: null),
            _ => new SimulatedStorage(Package.Name, (SimulationMode)mode),
        };
        SavedVersion = storage.Open();

        if (SavedVersion.Length > 0 && storage.FindManifest(SavedVersion) is { } manifest)
            Package.Catalog.Use(manifest);
        else if (storage.Remote is null)
            throw new InvalidDataException($"No sound manifest of {Package.Name} came with the application.");
        Package.Catalog.Storage = storage;
        yield break;
    }
}
