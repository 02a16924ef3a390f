/*
 * Sets up what the package tests share: a small release published to a local server, and a
 * simulated device to load it on. The constructor writes the content, publishes it and then starts
 * the world, so a derived test begins with a release ready but no package made. Initialized,
 * Updated and Downloaded build on one another to bring a package further, and each waits through
 * Succeed, which pumps the world until the operation is done.
 */
using Fish;

namespace Pelvane.Assets.Tests;

/// <summary>A published release with bundles of every kind, and a device that can be started again and again.</summary>
public abstract class PackageTest : IDisposable
{
    protected const string Name = "FishPackage";
    protected const string Plain = "Assets/plain/hello.txt";
    protected const string Shifted = "Assets/shifted/hello.txt";
    protected const string Scrambled = "Assets/scrambled/long.bytes";
    protected const string Bank = "Assets/banks/music.raw";
    protected const string Body = "Assets/parts/body.prefab";
    protected const string Shark = "Assets/fish/shark.prefab";
    protected const string Reef = "Assets/scenes/reef.scene";

    protected static readonly DownloadLimits Limits = new(Parallel: 4, Retries: 1, TimeoutSeconds: 60);

    /// <summary>
    /// This folder outlives the world, so caches and saved versions are still there after
    /// RestartDevice.
    /// </summary>
    readonly TempFolder device = new();

    protected PackageTest()
    {
        // Each rule covers a folder below fish. The parts and scenes folders match none, and the
        // content holds at least one file for each rule.
        Content.Write("fish/package.json", """
            { "rules": [
                { "path": "plain", "tags": ["base"] },
                { "path": "shifted", "tags": ["base"], "protection": "offset" },
                { "path": "scrambled", "protection": "stream" },
                { "path": "banks", "pack": "raw" },
                { "path": "fish", "tags": ["table"] } ] }
            """);
        Content.Write("fish/plain/hello.txt", "\uFEFF你好");
        Content.Write("fish/shifted/hello.txt", "shifted");
        Content.Write("fish/scrambled/first.txt", "first");
        Content.Write("fish/scrambled/long.bytes", TestReleases.Noise(1, 5000));
        Content.Write("fish/banks/music.raw", TestReleases.Noise(2));
        Content.Write("fish/parts/body.prefab", """{ "children": [{ "name": "fin" }] }""");
        Content.Write("fish/fish/shark.prefab", """{ "extends": "../parts/body" }""");
        Content.Write("fish/scenes/reef.scene", """{ "children": [{ "name": "shark", "extends": "Assets/fish/shark" }] }""");
        Content.Publish();

        // The key must be the one the bundles were published with, or protected content cannot be
        // read.
        Settings.Use(new Settings { BundleKey = Content.Keys.BundleKey });
        World = new TestWorld(dataFolder: device.Path);
    }

    private protected TestReleases Content { get; } = new();

    protected TestWorld World { get; private set; }

    protected DeliveredFiles Deliveries { get; } = [];

    public void Dispose()
    {
        World.Dispose();
        Content.Dispose();
        device.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void FlipAByte(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Only the lowest bit of the last byte but one changes, for example 0x41 to 0x40. The
        // length stays the same, so a check of the size alone would not notice. The file needs at
        // least two bytes.
        bytes[^2] ^= 1;
        File.WriteAllBytes(path, bytes);
    }

    protected void RestartDevice()
    {
        World.Dispose();
        World = new TestWorld(dataFolder: device.Path);
    }

    protected HostMode Host(string? mainRoot = null)
    {
        // Roots are given without a final slash, while PackagePath ends in one. A different
        // mainRoot replaces only the first address; the second stays the working server.
        var root = Content.Server.Url(TestReleases.PackagePath.TrimEnd('/'));
        return new HostMode(
            Content.Keys.ExportPublicKey(),
            new HostRemoteServices(mainRoot ?? root, root),
            new GameQueryServices(),
            Deliveries,
            new GameDecryptionServices(),
            ClearManifestsOnNewInstall: true);
    }

    protected AssetPackage Initialized(PackageMode? mode = null)
    {
        var package = AssetPackages.Create(Name);
        Succeed(package.Initialize(mode ?? Host()));
        return package;
    }

    /// <summary>A package with the newest manifest in force.</summary>
    protected AssetPackage Updated(PackageMode? mode = null)
    {
        var package = Initialized(mode);
        // Saving the version lets a package that is made later start with this manifest without an
        // update.
        Succeed(package.UpdateManifest(Content.Version, saveVersion: true, timeoutSeconds: 30));
        return package;
    }

    protected AssetPackage Downloaded()
    {
        var package = Updated();
        Succeed(package.DownloaderForAll(Limits));
        return package;
    }

    /// <summary>
    /// Starts the operation if it is a BundleTransfer, then waits for its end, whether it succeeds
    /// or fails. Use it instead of Succeed when an error is expected.
    /// </summary>
    protected T Finish<T>(T operation) where T : PackageOperation
    {
        (operation as BundleTransfer)?.Start();
        World.PumpUntil(() => operation.IsDone);
        return operation;
    }

    protected T Succeed<T>(T operation) where T : PackageOperation
    {
        // The error is compared first so that a failing test shows its text and not just a false.
        Assert.Equal("", Finish(operation).Error);
        Assert.True(operation.Succeeded);
        return operation;
    }

    protected string FileOf(string location) => Content.BundleOf(location).FileName;

    protected string ServedPathOf(string location) => TestReleases.PackagePath + FileOf(location);

    /// <summary>The path of each delivered file, by its name.</summary>
    protected sealed class DeliveredFiles : Dictionary<string, string>, IDeliveryQuery
    {
        public bool IsDelivered(string packageName, string fileName) => ContainsKey(fileName);

        /// <summary>
        /// Throws for a file that was not delivered, so IsDelivered has to be asked first.
        /// </summary>
        public string DeliveredPath(string packageName, string fileName) => this[fileName];
    }
}
