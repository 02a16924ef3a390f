/*
 * Exercises the Res download helpers against a test release served over HTTP. The constructor
 * writes three files, publishes them, sets up the package against that server and fetches the
 * manifest, after which each test measures or downloads bundles. Progress and results arrive
 * through callbacks that append to two lists, and since downloads advance only as the world is
 * pumped, tests wait by pumping until a list or flag changes.
 */
using System.Security.Cryptography;
using Pelvane.Assets;

namespace Fish.Tests;

/// <summary>Optional content, fetched from a real release over a real socket.</summary>
public class ResTests : ClientTest
{
    const string Shark = "Assets/sharks/shark.bytes", Whale = "Assets/whales/whale.bytes", Crab = "Assets/crabs/crab.bytes";

    readonly TestReleases content = new();
    readonly List<float> progress = [];
    readonly List<bool> results = [];

    public ResTests()
    {
        // Sharks and whales get the tag boss; crabs get none and are reached only by location or
        // by measuring the whole package.
        content.Write(
            "fish/package.json", """{ "rules": [{ "path": "sharks", "tags": ["boss"] }, { "path": "whales", "tags": ["boss"] }] }""");
        content.Write("fish/sharks/shark.bytes", TestReleases.Noise(1));
        content.Write("fish/whales/whale.bytes", TestReleases.Noise(2));
        content.Write("fish/crabs/crab.bytes", TestReleases.Noise(3));
        content.Publish();

        var root = content.Server.Url(TestReleases.PackagePath.TrimEnd('/'));
        var package = AssetPackages.Create("FishPackage");
        package.Initialize(new HostMode(
            content.Keys.ExportPublicKey(),
            new HostRemoteServices(root, root),
            new GameQueryServices(),
            new FsmResourceInit.DefaultDeliveryQueryServices(),
            new GameDecryptionServices(),
            ClearManifestsOnNewInstall: false));
        FetchManifest(content.Version);
    }

    [Fact]
    public void Measuring_fetches_nothing()
    {
        Assert.Equal(SizeOf(Shark, Whale, Crab), Res.GetNeedDownloadTotalSize("FishPackage"));
        // CheckGroups adds the locations and the tags without merging them, so the shark, named by
        // both, counts twice. SyncResources below counts it once.
        Assert.Equal(SizeOf(Shark, Whale, Shark), Res.CheckGroups([Shark], ["boss"]));
        Assert.Equal(0, Res.GetDownloadTotalSize(null, []));

        // A download started by mistake would need some frames to send its request, so the world
        // is stepped before looking.
        World.Step(5);
        Assert.Empty(content.RequestedBundles);
    }

    [Fact]
    public void A_group_arrives_with_rising_progress_and_is_not_fetched_twice()
    {
        var rest = new TaskCompletionSource();
        // The whale's reply stops after 100 bytes until the task completes. This holds the
        // download midway, so a share between 0 and 1 is sure to be reported before the test lets
        // it finish.
        content.Spoil(TestReleases.PackagePath + content.BundleOf(Whale).FileName, reply => reply.Stalled(100, until: rest.Task));

        Assert.Equal(SizeOf(Shark, Whale), Res.SyncGroups(progress.Add, results.Add, "boss"));
        World.PumpUntil(() => progress.Any(share => share is > 0 and < 1));
        rest.SetResult();
        World.PumpUntil(() => results.Count > 0);

        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1, progress[^1]);
        Assert.Equal(TestReleases.Noise(2), AssetPackages.Get("FishPackage").Load<TextAsset>(Whale).Asset!.Bytes);

        // With everything present the size is 0, a null progress callback is accepted, and success
        // is reported before the call returns: no pumping happens before the next assertion.
        Assert.Equal(0, Res.SyncGroups(null, results.Add, "boss"));
        Assert.Equal([true, true], results);
    }

    [Fact]
    public void Tags_and_locations_together_fetch_each_file_once()
    {
        Assert.Equal(SizeOf(Shark, Whale, Crab), Res.SyncResources(null, results.Add, ["boss"], [Shark, Crab]));
        World.PumpUntil(() => results.Count > 0);

        // The shark is named by tag and by location, yet only three bundles are requested.
        Assert.Equal((true, 3), (results[0], content.RequestedBundles.Length));
        Assert.Equal(0, Res.GetNeedDownloadTotalSize("FishPackage"));
    }

    [Fact]
    public void A_size_beyond_32_bits_is_never_taken_for_nothing_to_fetch()
    {
        // Cast to a 32-bit int, 2^32 becomes 0, which callers would read as nothing left to fetch.
        const long FourGiB = 1L << 32;
        var huge = content.Manifest() with { Version = "huge", Bundles = [content.BundleOf(Whale) with { Size = FourGiB }] };
        // The altered manifest has to be signed again with the release's own key, because the old
        // signature wouldn't match its new content.
        using var key = ECDsa.Create();
        key.ImportPkcs8PrivateKey(content.Keys.SigningKey, out _);
        content.Server.Route(TestReleases.PackagePath + PackageManifest.FileName(huge.Package, huge.Version), HttpReply.Ok(huge.Sign(key)));
        FetchManifest(huge.Version);

        Assert.Equal(FourGiB, Res.GetDownloadTotalSize(null, ["boss"]));
        // The helpers that return an int clamp to int.MaxValue, while GetDownloadTotalSize carries
        // the full long.
        Assert.Equal(
            [int.MaxValue, int.MaxValue, int.MaxValue],
            [Res.CheckGroups(null, ["boss"]), Res.SyncGroups(null, null, "boss"), Res.SyncResources(null, null, null, [Whale])]);
    }

    protected override void TearDown() => content.Dispose();

    void FetchManifest(string version)
    {
        var update = AssetPackages.Get("FishPackage").UpdateManifest(version, saveVersion: true, timeoutSeconds: 30);
        World.PumpUntil(() => update.IsDone);
    }

    /// <summary>
    /// A location passed twice is added twice, which the CheckGroups test relies on.
    /// </summary>
    long SizeOf(params string[] locations) => locations.Sum(location => content.BundleOf(location).Size);
}
