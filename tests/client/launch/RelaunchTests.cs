/*
 * Checks what happens when a running game finds a newer release on the content server and starts
 * itself again. A test launches into the game, publishes an edition if it needs one, and either
 * fakes a pause and resume, which makes GameLauncher probe the version file, or calls
 * GameReload.ReloadGame directly. The relaunch then passes through the launcher scene, and
 * RunToLogin drives it on to the login screen. Progress is read from World.Warnings, the active
 * scene, the requests the server saw and the shared GameReload._reloading flag. The tests also
 * check that sockets, threads, listeners, players and script assemblies of the old run do not
 * outlive it.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Text;
using System.Web;
using Pelvane.Assets;

namespace Fish.Tests;

public class RelaunchTests : LaunchTest
{
    const string VersionFile = "PackageManifest_BasePackage.version";
    const string ProbeEnd = "GameLauncher::break";

    /// <summary>
    /// The launch itself asks for this file once, so that request is taken off the count.
    /// </summary>
    int Probes => Requested.Count(name => name == VersionFile) - 1;

    [Fact]
    public void Probes_keep_a_minute_apart_and_take_turns_between_the_hosts()
    {
        // The suffix gives requests to the fallback host a path of their own, so the last request
        // tells which host was asked.
        LaunchIntoGame();
        GameLauncher.FallbackHostServer += "-fallback";

        // A refused resume does not restart the minute: 59 seconds is refused, 2 more make 61 and
        // the first probe runs. The same pair of pauses then gives the second probe, which goes to
        // the fallback. Had either 59-second pause been let through, the count would not be 2.
        ComeBackAfter(seconds: 59);
        Assert.EndsWith("need cold!!!", World.Warnings[^1]);
        Probe(afterSeconds: 2);
        Assert.EndsWith("localPackageVersion == remotePackageVersion", World.Warnings[^1]);
        ComeBackAfter(seconds: 59);
        Probe(afterSeconds: 2);

        Assert.Equal(2, Probes);
        Assert.EndsWith($"/android-fallback/{VersionFile}", Content.Server.Requests[^1].Path);
        Assert.False(GameReload._reloading);
    }

    /// <summary>
    /// A probe needs the lobby scene, a version of 1 and a disable of 0 together; each false row
    /// breaks one of the three.
    /// </summary>
    [Theory]
    [InlineData("lobby", 1, 0, true)]
    [InlineData("lobby", 0, 0, false)]
    [InlineData("lobby", 1, 1, false)]
    [InlineData("loading", 1, 0, false)]
    public void The_script_can_ask_for_a_probe_or_forbid_it(string scene, int version, int disable, bool probes)
    {
        LaunchIntoGame();
        Global.currentScene = scene;
        // The frame lasts over a minute, so the cooldown cannot be what stops the false rows.
        // Nothing is paused, so a probe can come from the event alone.
        World.Step(1, seconds: 61);

        EventCenter.Trigger(Events.CHECK_APP_CDN_UPDATE, "", "", version, disable);

        Assert.Equal(probes ? 1 : 0, SceneObject.Find("GameLauncher")!.GetComponent<GameLauncher>()!.RequestCount);
    }

    [Fact]
    public void A_portals_page_in_place_of_the_version_is_a_failed_probe()
    {
        LaunchIntoGame();
        Content.Server.Route(TestReleases.PackagePath + VersionFile, HttpReply.Ok("<html>Welcome to the hotel</html>"));

        // The page arrives with a success status, so its content has to be what rejects it. The
        // second probe shows that a failed one leaves later probes possible.
        Probe(afterSeconds: 61);
        Probe(afterSeconds: 61);

        Assert.Equal((2, false), (Probes, GameReload._reloading));
    }

    [Fact]
    public void A_version_longer_than_any_version_file_is_not_even_read()
    {
        LaunchIntoGame();
        // The body is one byte over the limit and made of digits, so its length is what the test
        // puts to the proof.
        Content.Server.Route(TestReleases.PackagePath + VersionFile, HttpReply.Ok(new string('9', VersionRequest.MaxBytes + 1)));

        Probe(afterSeconds: 61);

        Assert.Contains(World.Warnings, warning => warning.StartsWith("GameLauncher::CheckRemoteVersion,Not found", StringComparison.Ordinal));
        Assert.False(GameReload._reloading);
    }

    [Fact]
    public void A_new_release_is_offered_in_a_box_and_relaunches_the_game_again_and_again()
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint when the
        // game connects.
        using var gameServer = new TcpListener(IPAddress.Loopback, 0);
        gameServer.Start();
        LaunchIntoGame();
        // Root objects present after the first launch. Each relaunch must end with the same names,
        // neither losing one nor adding a duplicate.
        var persistent = RootNames();

        foreach (var edition in new[] { "edition B", "edition C" })
        {
            NetCenter.inst.Connect("127.0.0.1", ((IPEndPoint)gameServer.LocalEndpoint).Port);
            using var socket = gameServer.AcceptSocket();
            Game.players[1] = new Player();
            // Taken before the new edition is published and loaded, because afterwards the manager
            // would hand out the new assembly.
            var oldScript = RunningScript();
            PublishEdition(edition);

            var box = OpenOffer();
            Assert.Equal("login", Scenes.ActiveName);
            // Removing the box is what lets the relaunch go ahead; until then the login scene
            // stays active.
            box.SceneObject.Destroy();
            World.StepUntil(() => Scenes.ActiveName == "reload");
            World.Step(4);
            Assert.Equal("launcher", Scenes.ActiveName);
            var calls = new List<object>();
            // The listener goes in once the launcher scene is up and before the script starts, so
            // that it catches the script's first call.
            EventCenter.Listen("script", calls.AddRange);
            RunToLogin();

            // The call comes from the new script and the greeting from the new assets, so together
            // they show that both halves of the release were replaced.
            Assert.Contains($"Start {edition}", calls);
            Assert.Equal(edition, FishText(Greeting));
            Assert.Equal(persistent, RootNames());
            Assert.Empty(Game.players);
            // A socket that polls as readable with no bytes available has been closed by its peer.
            World.PumpUntil(() => socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0, "the old connection's end");
            // An assembly unloads once nothing refers to it, and that may take several
            // collections, so each pass collects and runs finalizers before looking again.
            World.PumpUntil(
                () => { GC.Collect(); GC.WaitForPendingFinalizers(); return !oldScript.IsAlive; }, "the old script's unloading");
            // OpenOffer waits for this flag to become true. Left set from this round, it would end
            // that wait at once in the next, before any new release was found.
            GameReload._reloading = false;
        }

        Assert.Empty(World.Errors);
    }

    [Fact]
    public void Twenty_relaunches_from_a_connected_game_leave_the_login_screen_as_the_first_launch_did()
    {
        using var gameServer = new TcpListener(IPAddress.Loopback, 0);
        gameServer.Start();
        LaunchIntoGame();
        var first = Footprint.Take();
        var oldScripts = new List<WeakReference>();

        for (var relaunch = 0; relaunch < 20; relaunch++)
        {
            NetCenter.inst.Connect("127.0.0.1", ((IPEndPoint)gameServer.LocalEndpoint).Port);
            using var socket = gameServer.AcceptSocket();
            // Kept in a local because the relaunch replaces the current connection, and the wait
            // below is for the threads of the old one.
            var connection = NetCenter.inst.netSocket!;
            oldScripts.Add(RunningScript());

            GameReload.ReloadGame();
            World.StepUntil(() => Scenes.ActiveName == "launcher");
            RunToLogin();
            World.PumpUntil(() => !connection.HasThreads, "the end of the old connection's threads");
        }

        // Threads are counted for the whole process, where other tests' connections may still be ending.
        Assert.Equal(first with { GameThreads = 0 }, Footprint.Take() with { GameThreads = 0 });
        World.PumpUntil(
            () => { GC.Collect(); GC.WaitForPendingFinalizers(); return oldScripts.TrueForAll(script => !script.IsAlive); },
            "the unloading of every old script");
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_passed_captcha_reaches_its_caller_once_before_and_after_a_relaunch()
    {
        var passed = new List<string>();
        LaunchIntoGame();
        PassCaptcha("before");

        GameReload.ReloadGame();
        World.StepUntil(() => Scenes.ActiveName == "launcher");
        RunToLogin();
        PassCaptcha("after");

        // One list spans both launches, so a callback that ran twice, or an old one answering
        // again, would show up as an extra entry.
        Assert.Equal(["before", "after"], passed);

        void PassCaptcha(string moment)
        {
            PlatformHost.Instance.sdkInterface.ShowYidunCaptcha((_, _) => passed.Add(moment));
            World.Step(2);
        }
    }

    [Fact]
    public void A_login_passes_a_captcha_and_then_a_face_check_after_a_relaunch_as_before_it()
    {
        string[] proofKeys = ["yidunCaptchaId", "yidunCaptchaTrackId", "yidunValidate", "dun_token", "sdk_yidun_face_track_id"];
        using var accounts = new TestHttpServer();
        var replies = new Queue<string>();
        // The handler reads the variable at each request, so a queue assigned later is used. A
        // request beyond the three prepared replies would fail on the empty queue.
        accounts.Route("/open/v4/user/ios/checkpd", _ => HttpReply.Ok(replies.Dequeue()));
        Plugin.Answers["getServerUrl"] = accounts.Url("/");
        LaunchIntoGame();
        LogInPastBothChecks();

        GameReload.ReloadGame();
        World.StepUntil(() => Scenes.ActiveName == "launcher");
        RunToLogin();
        LogInPastBothChecks();

        var queries = accounts.Requests.Select(request => HttpUtility.ParseQueryString(request.Query)).ToList();
        // Proofs expected in the three requests of one login: none at first, then the captcha's,
        // then the face check's without the captcha's. Running the round twice shows that no proof
        // from the first login leaks into the one after the relaunch.
        string[] round =
            ["", "yidunCaptchaId=c-id yidunCaptchaTrackId=c-track yidunValidate=passed", "dun_token=alive sdk_yidun_face_track_id=f-track"];
        Assert.Equal([.. round, .. round], queries.Select(query =>
            string.Join(' ', proofKeys.Where(key => query[key] != null).Select(key => $"{key}={query[key]}"))));
        Assert.All(queries, query => Assert.Equal(RecordingPlugin.ClientId, query["clientId"]));

        void LogInPastBothChecks()
        {
            // The first reply makes the client show a captcha and try again, the second makes it
            // run a face check and try again, and code 0 ends the login.
            replies = new Queue<string>(
            [
                "{result:{code:11394,yidunCaptchaTrackId:'c-track',ydc:'c-id'}}",
                "{result:{code:11978,sdk_yidun_face_track_id:'f-track'}}",
                "{result:{code:0,token:'t'}}",
            ]);
            PlatformHost.Instance.sdkInterface.sdkLoginWithPassword("138", "secret");
            Settle();
        }
    }

    [Fact]
    public void A_relaunch_forgets_the_old_scripts_touch_listeners_and_pending_checks()
    {
        LaunchIntoGame();
        var (sdk, heard) = (PlatformHost.Instance.sdkInterface, new List<string>());
        TouchEngine.Add(new TouchListener { onClick = _ => heard.Add("old touch") });
        sdk.ShowYidunCaptcha((_, _) => heard.Add("old captcha"));
        sdk.ShowYidunFaceDetect("track", "", "", (_, _) => heard.Add("old face check"));
        World.Step(3);
        // Drops whatever the callbacks reported in those three frames, so that the list holds just
        // what is heard after the relaunch.
        heard.Clear();

        GameReload.ReloadGame();
        World.StepUntil(() => Scenes.ActiveName == "launcher");
        RunToLogin();
        TouchEngine.Add(new TouchListener { onClick = _ => heard.Add("new touch") });
        EventCenter.Listen(Events.EVT_YIDUN_CAPTCHA_RETURN, _ => heard.Add("new listener"));

        // The click and both plugin messages would reach the old callbacks if these were still
        // registered. Each new listener must hear its own event once, and the face check's result
        // must reach nobody.
        new SceneObject("plane").AddComponent<TouchEngine>().OnPointerClick(new PointerEvent());
        RecordingPlugin.Say("{cmd:'yidun_captcha_return'}");
        RecordingPlugin.Say("{cmd:'get_live_detect_info_ret',code:0}");
        World.Step(3);

        Assert.Equal(["new touch", "new listener"], heard);
    }

    [Fact]
    public void Without_a_box_to_show_the_game_relaunches_directly()
    {
        LaunchIntoGame();
        PublishEdition("edition B");

        // OpenOffer has not loaded the windows here, so the resume leads to the reload scene with
        // no box in between.
        ComeBackAfter(seconds: 61);

        World.PumpUntil(() => Scenes.ActiveName == "reload");
    }

    [Fact]
    public void An_exit_while_the_box_is_open_does_not_relaunch()
    {
        LaunchIntoGame();
        PublishEdition("edition B");
        var box = OpenOffer();

        // Tearing the game down destroys the box too. In a running game that would start the
        // relaunch, so the scene must still be login afterwards.
        GameDestroy.DestroyFramework();
        GameDestroy.DestroyAll();
        World.Step(3);

        Assert.Equal((false, "login"), (box.IsAlive, Scenes.ActiveName));
    }

    [Fact]
    public void Closing_the_window_while_the_box_is_open_does_not_relaunch()
    {
        LaunchIntoGame();
        PublishEdition("edition B");
        var box = OpenOffer();

        // Restart puts another world in place, so the old one is kept for its warnings to be read.
        var closed = World;
        Restart(Application.DataFolder);

        Assert.False(box.IsAlive);
        Assert.DoesNotContain("ReloadGame111.......", closed.Warnings);
    }

    [Fact]
    public void Low_memory_unloads_the_fish_packages_unused_assets()
    {
        LaunchIntoGame();
        var handle = FishPackage.Load<TextAsset>(Picture);
        var picture = handle.Asset!;
        // Releasing the handle leaves the picture without a user, which makes it a candidate for
        // unloading when memory runs low.
        handle.Release();

        Application.ReportLowMemory();

        Assert.False(picture.IsAlive);
    }

    static string[] RootNames() => [.. Scenes.Roots.Select(root => root.Name).Order()];

    /// <summary>
    /// Kept out of line so that no strong reference to the assembly lingers in the caller's stack
    /// frame, where it would hold the old script in memory and make the waits for its unloading
    /// fail.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference RunningScript() => new(HotScriptManager.Instance!.GameAssemblyTypes[0].Assembly);

    void PublishEdition(string edition)
    {
        // Works on a copy, so the search finds "edition A" on each call. The new name is written
        // over the UTF-16 text in place and must therefore have the same length: nine characters,
        // 18 bytes.
        byte[] script = [.. Script];
        Encoding.Unicode.GetBytes(edition).CopyTo(script, script.IndexOf(Encoding.Unicode.GetBytes("edition A")));
        Content.Write("base/GameRes/GameData/GameData.bytes", script);
        Content.Write("fish/art/greeting.txt", edition);
        Content.Publish();
    }

    /// <summary>Brings in the real windows, as the script would, and probes until the box is up.</summary>
    MessageBox OpenOffer()
    {
        TestContent.Offer();
        // The package is set up anew from its simulation, so that the windows can be loaded from
        // there.
        AssetPackages.Destroy(Game.FishPackageName);
        AssetPackages.Create(Game.FishPackageName).Initialize(AssetPackages.Simulations[Game.FishPackageName]);
        Asset.InitAsset();
        var windows = Asset.LoadPrefab(null, "ui_base", "UIManager")!;

        // A newer release must already be published and _reloading must be false. The flag is set
        // before the box is up, hence the three further frames.
        ComeBackAfter(seconds: 61);
        World.PumpUntil(() => GameReload._reloading);
        World.Step(3);
        return windows.GetInChildren<MessageBox>()!;
    }

    /// <summary>
    /// The whole absence is one long frame. The cooldown is judged as the pause ends, so a refusal
    /// can be read from the warnings straight away.
    /// </summary>
    void ComeBackAfter(int seconds)
    {
        Application.IsPaused = true;
        World.Step(1, seconds);
        Application.IsPaused = false;
    }

    /// <summary>
    /// The answer comes over later frames, so this waits until the newest warning is the one that
    /// ends a probe. The pause must bring the time since the last probe past a minute, counting
    /// earlier refused pauses.
    /// </summary>
    void Probe(int afterSeconds)
    {
        ComeBackAfter(afterSeconds);
        World.PumpUntil(() => World.Warnings[^1].StartsWith(ProbeEnd, StringComparison.Ordinal));
    }
}
