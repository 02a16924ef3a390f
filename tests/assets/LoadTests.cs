/*
 * Checks what loading gives back once a package has reached a certain stage, and what it reports
 * when content is missing, damaged or read with a wrong key. The helpers of PackageTest bring the
 * package there: Initialized only sets its mode, Updated also puts a manifest in force, and
 * Downloaded also fetches the bundles. A test then breaks, fetches or releases something and
 * judges by the operation's result and often by World.Errors.
 */
using Settings = Fish.Settings;

namespace Pelvane.Assets.Tests;

public class LoadTests : PackageTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kind_of_bundle_loads_with_or_without_the_extension(bool simulated)
    {
        // The simulated package reads the source folder and the other one downloaded bundles, so
        // each expectation below must hold for both.
        var package = simulated ? Initialized(SimulationMode.OfFolder(Path.Join(Content.ContentFolder, "fish"))) : Downloaded();

        // The file was written with a byte order mark in front, so equal text also means that the
        // mark was dropped.
        Assert.Equal("你好", package.Load<TextAsset>("Assets/plain/hello").Asset!.Text);
        Assert.Equal("shifted", package.Load<TextAsset>(Shifted).Asset!.Text);
        Assert.Equal(TestReleases.Noise(1, 5000), package.Load<TextAsset>(Scrambled).Asset!.Bytes);
        Assert.Equal(TestReleases.Noise(2), File.ReadAllBytes(package.LoadRawFile("Assets/banks/music").FilePath));
        // The shark template has no children itself; the fin comes from the body template it
        // extends.
        Assert.NotNull(package.Load<Template>("Assets/fish/shark").Asset!.Instantiate().Child("fin"));

        Assert.Equal([true, true, false], new[] { Shark, "Assets/fish/shark", "Assets/fish" }.Select(package.IsValidLocation));
        Assert.Contains("Assets/fish/whale", package.Load<Template>("Assets/fish/whale").Error);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_bundle_damaged_after_it_was_checked_is_not_loaded_and_counts_as_missing()
    {
        var package = Downloaded();
        FlipAByte(Path.Join(package.CacheBundleRoot, FileOf(Scrambled)));
        FlipAByte(Path.Join(package.CacheBundleRoot, FileOf(Bank)));

        Assert.Contains("damaged", package.Load<TextAsset>(Scrambled).Error);
        Assert.False(package.LoadRawFile(Bank).Succeeded);

        // The failed loads above made both bundles count as missing, one for each damaged file, so
        // LoadAsync can fetch the first anew.
        Assert.Equal(2, package.DownloaderForAll(Limits).TotalCount);
        Succeed(package.LoadAsync<TextAsset>(Scrambled));
    }

    [Fact]
    public void A_file_read_again_comes_from_its_bundle_and_a_damage_since_is_named()
    {
        var package = Downloaded();
        var again = package.Store.Source.Reader(Scrambled);
        Assert.Equal(TestReleases.Noise(1, 5000), again());

        FlipAByte(Path.Join(package.CacheBundleRoot, FileOf(Scrambled)));
        Assert.Contains("damaged", Assert.Throws<ContentException>(again).Message);
    }

    [Fact]
    public void A_wrong_bundle_key_fails_the_load_instead_of_giving_nonsense()
    {
        var package = Downloaded();
        // Inverting each bit gives a key that differs from the right one whatever its value.
        Settings.Use(new Settings { BundleKey = (byte)~Content.Keys.BundleKey });

        Assert.Contains("bundle key", package.Load<TextAsset>(Scrambled).Error);
    }

    [Fact]
    public void A_scene_fetches_what_it_needs_and_a_failure_is_logged()
    {
        var package = Updated();
        Assert.Contains("not been downloaded", package.Load<Template>(Shark).Error);

        Succeed(package.LoadScene("Assets/scenes/reef"));
        Assert.NotNull(SceneObject.Find("shark"));
        Assert.Empty(World.Errors);

        Assert.False(package.LoadScene("Assets/scenes/lagoon").Succeeded);
        Assert.Contains("lagoon", Assert.Single(World.Errors));
    }

    [Fact]
    public void Unloading_spares_what_a_handle_holds_or_a_live_object_can_reach()
    {
        var package = Downloaded();
        var held = package.Load<Template>(Shark);
        // Released drops its handle at once, so only other references can keep these alive: the
        // holder keeps shown, the shark that extends it keeps body, and nothing keeps unused.
        var (shown, unused, shark, body) =
            (Released<TextAsset>(Plain), Released<TextAsset>(Shifted), held.Asset!, Released<Template>(Body));
        // The holder is inactive and stores the asset in a list within a dictionary, so the search
        // must get through both.
        var holder = World.Instantiate("""{ "active": false }""");
        holder.AddComponent<Holder>().Keep(shown);

        package.UnloadUnusedAssets();
        Assert.Equal([true, false, true, true], new ContentAsset[] { shown, unused, shark, body }.Select(asset => asset.IsAlive));

        holder.DestroyNow();
        held.Release();
        package.UnloadUnusedAssets();
        Assert.DoesNotContain(new ContentAsset[] { shown, shark, body }, asset => asset.IsAlive);
        Assert.True(package.Load<Template>(Shark).Asset.Exists());

        T Released<T>(string location) where T : ContentAsset, IContentAsset<T>
        {
            var handle = package.Load<T>(location);
            var asset = handle.Asset!;
            handle.Release();
            return asset;
        }
    }

    [Fact]
    public void A_destroyed_package_ends_its_work_quietly_and_can_be_made_again()
    {
        Content.Spoil(ServedPathOf(Bank), reply => reply.Stalled(afterBytes: 10));
        var package = Updated();
        var handle = Succeed(package.LoadAsync<TextAsset>(Plain));
        var text = handle.Asset!;
        var downloader = package.DownloaderForLocations([Bank], Limits);
        // Logging an error here makes the last assertion of the test fail if the callback runs.
        downloader.Finished = _ => Log.Error("A dead package called back.");
        downloader.Start();
        World.PumpUntil(() => downloader.Progress > 0);

        AssetPackages.Destroy(Name);

        Assert.Equal((true, false, false, false), (downloader.IsDone, downloader.Succeeded, handle.IsValid, text.IsAlive));
        Assert.False(package.Load<TextAsset>(Plain).Succeeded);
        Assert.Empty(Directory.GetFiles(Path.Join(package.SandboxRoot, "incoming")));
        // The new package needs no update: Updated saved the version and LoadAsync cached the
        // bundle of this text.
        Assert.True(Initialized().Load<TextAsset>(Plain).Succeeded);
        Assert.Empty(World.Errors);
    }

    sealed class Holder : Component
    {
        readonly Dictionary<string, List<object>> kept = [];

        public void Keep(object asset) => kept["deep"] = [asset];
    }
}
