namespace Pelvane.Assets;

/// <summary>Loose files, each posing as a bundle of one asset that is always on the device.</summary>
sealed class SimulatedStorage(string package, SimulationMode mode) : PackageStorage
{
    const string Version = "simulation";

    public override string Open() => Version;

    public override PackageManifest? FindManifest(string version) => new(package, Version, [.. mode.Files.Keys.Select(Pose)]);

    public override string? Locate(BundleRecord bundle, bool afresh = false) => mode.Files[bundle.Name];

    public override byte[] Read(BundleRecord bundle, AssetRecord asset) => File.ReadAllBytes(mode.Files[bundle.Name]);

    static BundleRecord Pose(string location) => new(location, "", 0, BundleProtection.None, [], [new AssetRecord(location, 0, 0, "", [])]);
}
