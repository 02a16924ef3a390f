/*
 * Drives the update's state machine from launch to login, or to a failure, without clicking
 * through its window. LaunchIntoGame, or Launch followed by RunToLogin or RunToBox, moves it
 * along, while States, Messages and Requested record the steps, the events and the files fetched.
 * A halted update waits for Manager.HandleOperation, which stands for the button a player would
 * press. Failures are made by spoiling a route on the content server and are mended by removing
 * that route. Run starts the machine directly, for tests that choose the play mode.
 */
using System.Collections.Concurrent;
using Pelvane.Assets;
using Pelvane.Framework;
using static Fish.EResourceStates;
using static Fish.ResourceEventMessageDefine;

namespace Fish.Tests;

public class UpdateTests : LaunchTest
{
    const string FishVersionPath = TestReleases.PackagePath + "PackageManifest_FishPackage.version";

    IEnumerable<BundleRecord> Everything => Content.Manifest().Bundles.Concat(Content.Manifest("BasePackage").Bundles);

    [Fact]
    public void A_first_start_fetches_what_the_login_needs_and_a_second_fetches_no_bundle()
    {
        LaunchIntoGame();

        Assert.Equal(
            [
                ResourceInit, ResourceManifest, CheckAppVersion, QueryDiffData, MergeDone, CreateDownloader, DownloadWebFiles,
                ClearUnusedFiles, StartGame,
            ],
            States);
        // The optional bundle is left for later, and the other bundles of both packages must each
        // be fetched exactly once.
        Assert.Equal(Everything.Select(bundle => bundle.FileName).Except([Content.BundleOf(Optional).FileName]).Order(), RequestedBundles);
        Assert.Equal(
            2, Messages.OfType<DownloadProgress>().Count(progress => progress.CurrentDownloadCount == progress.TotalDownloadCount));
        Assert.Equal(("first", 100), (FishText(Greeting), HotScriptManager.Instance!.MultiplyBase));
        Assert.Empty(World.Errors);

        // The files of the first launch are still there, so two version files and the patch index
        // are enough and the download state is skipped.
        LaunchIntoGame();

        Assert.Equal(["PackageManifest_BasePackage.version", "PackageManifest_FishPackage.version", "diff_infos.bytes"], Requested);
        Assert.DoesNotContain(DownloadWebFiles, States);
    }

    [Fact]
    public void The_login_scenes_pictures_are_decoded_on_workers_while_the_game_start_pauses()
    {
        // A 4 by 4 opaque white picture: 16 pixels of 4 bytes each.
        var picture = new Texture(new Bitmap(4, 4, [.. Enumerable.Repeat((byte)255, 4 * 4 * 4)])).EncodePng();
        Content.Write("fish/GameRes/Scenes/backdrop.png", picture);
        Content.Write("fish/GameRes/Scenes/backdrop.sprite", """{ "pixelsPerUnit": 1 }""");
        Content.Write("fish/GameRes/Scenes/login.scene", """
            { "children": [{ "name": "backdrop", "components": { "SpriteRenderer": { "sprite": "./backdrop" } } }] }
            """);
        Content.Publish();
        Boot();
        World.EnableGraphics();
        // Wraps the codec already provided. This has to happen before the launcher scene starts
        // the work, or the decoding would go past the recorder.
        var codec = new WatchingCodec(World.World.Find<IImageCodec>()!);
        World.World.Provide<IImageCodec>(codec);
        Scenes.Load("launcher");
        World.Step();

        RunToLogin();

        // One decode, off the test's thread and before login became the active scene, means the
        // picture was ready ahead of the scene that shows it.
        var decode = Assert.Single(codec.Decodes);
        Assert.NotEqual(Environment.CurrentManagedThreadId, decode.Thread);
        Assert.NotEqual("login", decode.Scene);
    }

    [Fact]
    public void The_update_reports_its_steps_to_the_analytics()
    {
        Launch();
        // Points the collector at the test's own server before the update runs, so that its
        // reports can be read back.
        Settings.Use(Settings.Current with { CollectorHost = Content.Server.Host });
        RoleData.privacyChecked = true;
        RunToLogin();

        // Listed in ordinal order, where digits come before capitals and capitals before small
        // letters, because the reports are compared sorted and not by arrival.
        string[] expected = ["120221", "124002", "124002", "124002", "PLAYER_CURRENT_RES", "boot_download_begin", "boot_download_end"];
        World.PumpUntil(() => Reports.Length == expected.Length);
        Assert.Equal(expected, Reports.Select(record => (string)record["event"]!).Order(StringComparer.Ordinal));
        var end = Reports.Single(record => (string?)record["event"] == "boot_download_end");
        Assert.Equal(Content.Version, (string?)end["properties"]!["proj_param03"]);
    }

    /// <summary>
    /// The address must end in a version and a known platform, with or without a closing slash. For
    /// example, a/b/2.0/ios gives the root a/b/ and the version 2.0. The linux row is refused with
    /// one error and keeps the settings' root and version, while the account server's address is
    /// still taken over.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/a/b/2.0/ios", "https://cdn.example/a/b/", "2.0")]
    [InlineData("http://cdn.example/9/openharmony/", "http://cdn.example/", "9")]
    [InlineData("http://cdn.example/9/linux/", null, TestReleases.ContentVersion)]
    public void The_sdks_content_address_replaces_the_settings_when_it_has_the_right_form(string answer, string? root, string version)
    {
        Plugin.Answers["getCdnUrl"] = answer;
        Plugin.Answers["getServerUrl"] = "http://accounts.example/";
        Boot();
        // Empty packages are enough here, since the test reads the addresses and does not go on to
        // the login.
        AssetPackages.Simulations["BasePackage"] = AssetPackages.Simulations["FishPackage"] = new(new Dictionary<string, string>());

        Run(PlayModes.Simulation);

        Assert.Equal(
            (root ?? Content.Server.Url("/"), version, "http://accounts.example/"), (Global.cdnUrl2, Global.cdnVer, Global.sdkUrl));
        Assert.Equal(root is null ? 1 : 0, World.Errors.Count);
    }

    [Fact]
    public void A_simulation_starts_the_game_without_the_network_or_the_patch_path()
    {
        Boot();
        AssetPackages.Simulations["BasePackage"] = new(Content.Convert().Base.Tree.Files);
        AssetPackages.Simulations["FishPackage"] = new(Content.Convert().Fish.Tree.Files);

        Run(PlayModes.Simulation);
        RunToLogin();

        // The states for the patch index, the merge and the download are absent, because a
        // simulation reads its files from the given tree.
        Assert.Equal([ResourceInit, ResourceManifest, CheckAppVersion, CreateDownloader, ClearUnusedFiles, StartGame], States);
        Assert.Empty(Requested);
    }

    [Fact]
    public void A_version_that_came_with_the_application_pins_its_package()
    {
        // Read before the second release is published, so the application names the older version
        // and the greeting must stay "first".
        Plugin.Answers["getFishPackageVersion"] = Content.Version;
        Content.Write("fish/art/greeting.txt", "second");
        Content.Publish();

        LaunchIntoGame();

        Assert.Equal("first", FishText(Greeting));
        Assert.DoesNotContain("PackageManifest_FishPackage.version", Requested);
    }

    [Theory]
    [InlineData("server down")]
    [InlineData("bad version")]
    [InlineData("bad manifest")]
    public void A_manifest_that_cannot_be_had_halts_the_update_until_the_retry(string trouble)
    {
        // The manifest's name contains the version, so that case spoils another path than the two
        // that spoil the version file.
        var path = trouble == "bad manifest"
            ? TestReleases.PackagePath + PackageManifest.FileName("FishPackage", Content.Version)
            : FishVersionPath;
        // The three troubles are a reply cut short, a well-delivered text that is not acceptable
        // as a version, and a manifest with damaged content.
        Content.Spoil(
            path, reply => trouble switch { "server down" => reply.Cut(), "bad version" => HttpReply.Ok("../x"), _ => reply.Corrupt() });
        Launch();

        Assert.Equal(nameof(ManifestUpdateFailed), RunToBox());
        Assert.Empty(RequestedBundles);

        // With the route gone the server gives its normal answer again. The update stays halted
        // until the operation tells it to retry.
        Content.Server.RemoveRoute(path);
        Manager.HandleOperation(EResourceOperation.TryUpdateManifest);
        RunToLogin();
    }

    [Fact]
    public void A_package_that_cannot_be_set_up_is_tried_again()
    {
        Launch();
        // A plain file where the folder should be makes the package's setup fail. It is written
        // after Launch and before the frames that do the setup.
        var obstacle = System.IO.Path.Join(AssetPackages.DefaultSandboxRoot, "FishPackage");
        AtomicFile.Write(obstacle, "a file where the package's folder belongs");

        Assert.Equal(nameof(ResourceInitFailed), RunToBox());
        Assert.StartsWith("初始化资源系统失败：", Assert.Single(World.Errors));

        File.Delete(obstacle);
        Manager.HandleOperation(EResourceOperation.TryInitResource);
        RunToLogin();
    }

    [Fact]
    public void Ten_failing_files_make_one_box_and_its_button_counts_only_once()
    {
        var paths = Enumerable.Range(0, 10).Select(i => TestReleases.PackagePath + Content.BundleOf($"Assets/folder{i}/text.txt").FileName)
            .ToList();
        paths.ForEach(path => Content.Spoil(path, reply => reply.Corrupt()));
        Launch();

        Assert.Equal(nameof(WebFileDownloadFailed), RunToBox());
        // Ten more frames give the other failures time to show a second box, which must not
        // happen.
        World.Step(10);
        paths.ForEach(Content.Server.RemoveRoute);
        // The first call starts the retry, the second comes while it is already under way, and the
        // third comes after the login. Only one may count, so the download state is entered twice
        // in all: the first attempt and one retry.
        Manager.HandleOperation(EResourceOperation.TryDownloadWebFiles);
        Manager.HandleOperation(EResourceOperation.TryDownloadWebFiles);
        RunToLogin();
        Manager.HandleOperation(EResourceOperation.TryDownloadWebFiles);

        Assert.Single(Boxes);
        Assert.Equal((2, 1), (States.Count(state => state == DownloadWebFiles), States.Count(state => state == StartGame)));
        Assert.Throws<NotImplementedException>(() => Manager.HandleOperation((EResourceOperation)9));
    }

    /// <summary>
    /// Free space equal to the sum of all bundles is refused and one byte more is accepted. The sum
    /// includes the optional bundle, although the launch does not fetch it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_device_needs_room_for_every_file_even_those_fetched_later(int spareBytes, bool starts)
    {
        Plugin.Answers["getDeviceAvailableSpace"] = Everything.Sum(bundle => bundle.Size) + spareBytes;
        Launch();

        if (starts)
            RunToLogin();
        else
            Assert.Equal(nameof(LowStorageSpace), RunToBox());
    }

    [Fact]
    public void A_newer_application_holds_the_update_until_its_prompt_is_closed()
    {
        Content.Server.Route(
            "/pelvane/api/hall/vorn_app_store", HttpReply.Ok("""{ "code": 0, "appStoreUrl": "http://store", "isGotoAppStore": true }"""));
        LaunchIntoGame();
        // The first launch's framework is taken down so that the state machine can be started
        // again, this time from FsmApplicationInit and with the test's server answering the store
        // query.
        GameDestroy.DestroyFramework();
        Global.serverUrl = Content.Server.Url("/");
        Listen();

        Singletons.Create<FsmManager>(new FsmManager.CreateParameters { PlayMode = PlayModes.Host }).Transition(nameof(FsmApplicationInit));
        RunUntil(() => Messages.LastOrDefault() is FoundNewApp { InstallURL: "http://store", ForceInstall: false });
        // Stands for closing the prompt. The state changes within the call, so no frame is stepped
        // before the check.
        Manager.HandleOperation(EResourceOperation.TryQueryDiffData);

        Assert.Equal([ApplicationInit, ResourceInit, ResourceManifest, CheckAppVersion, QueryDiffData], States);
    }

    void Run(int playMode)
    {
        // Listening starts first, so that the messages of the first state are not lost.
        Listen();
        Singletons.Create<FsmManager>(new FsmManager.CreateParameters { PlayMode = playMode }).Run();
    }

    /// <summary>Notes on which thread, and in which scene, each picture is decoded.</summary>
    sealed class WatchingCodec(IImageCodec codec) : IImageCodec
    {
        /// <summary>
        /// Filled from worker threads and read by the test's thread, so it has to be a concurrent
        /// collection.
        /// </summary>
        public ConcurrentQueue<(int Thread, string Scene)> Decodes { get; } = new();

        public Bitmap? Decode(ReadOnlySpan<byte> file) => codec.Decode(file);

        public bool DecodeInto(ReadOnlySpan<byte> file, Span<byte> pixels)
        {
            // Noted before the work is passed on, so the scene is the one active when decoding
            // began. Decode leaves no note.
            Decodes.Enqueue((Environment.CurrentManagedThreadId, Scenes.ActiveName));
            return codec.DecodeInto(file, pixels);
        }

        public byte[] EncodePng(Bitmap bitmap) => codec.EncodePng(bitmap);
    }
}
