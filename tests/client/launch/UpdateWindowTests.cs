/*
 * Tests the update window that the launcher shows: its tips, bar and counter, its failure boxes,
 * and the prompt for a newer application. Some tests hold the update still with OpenIdleWindow and
 * send it messages by hand through ResourceEventDispatcher. Others run a real update with
 * OpenLauncher and Accept, break something, and use RetryAfter to wait for the box, mend the
 * cause, click the button and go on to the login. What the player would see is read from the scene
 * objects under MainCanvas.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Pelvane.Assets;
using Pelvane.Desktop;
using Pelvane.Publisher;
using static Fish.ResourceEventDispatcher;

namespace Fish.Tests;

public class UpdateWindowTests : BootScenesTest
{
    const string BaseVersionPath = TestReleases.PackagePath + "PackageManifest_BasePackage.version";

    /// <summary>
    /// Looked up on each use, so it follows the screen when it turns. A square screen counts as
    /// portrait.
    /// </summary>
    static SceneObject Layout => MainCanvas.Child(Screen.Height < Screen.Width ? "bootLoading" : "bootLoadingPortrait")!;

    static SceneObject Bar => Layout.Child("bootSlider")!;

    static (string Tip, float Bar, string Counter) Shown =>
        (TextOf(Layout, "bootInfo/tips"), Bar.GetComponent<Slider>()!.Value, TextOf(Bar, "progress"));

    /// <summary>
    /// Found by its jump button, which sits in a frame inside the prompt, hence two parents up. It
    /// is null while no such button exists.
    /// </summary>
    static SceneObject? Prompt => MainCanvas.Transform.BFSearch("jump")?.Parent!.Parent!.SceneObject;

    [Fact]
    public void Progress_reads_the_same_in_any_culture()
    {
        // In this culture 12.3 would be written 12,3 unless the window formats its numbers
        // independently of it.
        using var culture = CultureScope.DecimalComma();
        // Sizes in the tips are rounded up to whole megabytes: 1 byte reads as 1 MB, 1048576 bytes
        // as 1 MB and 1048578 bytes as 2 MB, while 0 stays 0. The counter keeps the raw numbers.
        OpenIdleWindow("EN");

        (Action Send, string Tip, float Bar, string Counter)[] steps =
        [
            (() => SendDownloadProgressMsg(1, 1, 1, 1), "Downloading 1 MB", 1, "1/1"),
            (() => SendDownloadProgressMsg(0, 0, 0, 0), "Downloading 0 MB", 0, "0/0"),
            (() => SendDownloadProgressMsg(4, 1, 1048576, 262144), "Downloading 1 MB", 0.25f, "262144/1048576"),
            (() => SendDiffDownloadProgressMsg(1048578, 524289), "Downloading 2 MB", 0.5f, "524289/1048578"),
            (() => SendMergeProgressMsg(0.1234f), "Applying the patch (12.3%)", 0.1234f, ""),
            (() => SendImportProgressMsg(4, 3, 0, 0), "Installing files (75.0%)", 0.75f, ""),
            (() => SendImportProgressMsg(0, 0, 0, 0), "Installing files (0.0%)", 0.75f, ""),
            (() => SendClearCacheProgressMsg(40), "Diving in (40%)", 0.75f, ""),
            (() => SendManifestUpdateStepsMsg(2), "Checking for updates (step 2)…", 0.75f, ""),
            (() => SendStepsChangeMsg(EResourceStates.DownloadWebFiles), "Starting the download…", 0, ""),
            (() => SendStepsChangeMsg((EResourceStates)14), "Starting the download…", 0, ""),
        ];
        // The order of the steps matters, because the bar carries over. Installing 3 of 4 files
        // sets it to 0.75, a total of 0 leaves it there, and the change of state brings it back to
        // 0. The unknown state 14 keeps the tip and logs the one error.
        foreach (var (send, tip, bar, counter) in steps)
        {
            send();
            Assert.Equal((tip, bar, counter), Shown);
        }

        Assert.EndsWith("14", Assert.Single(World.Errors));
    }

    [Theory]
    [InlineData("CN", "即将潜入深海")]
    [InlineData("TW", "即將潛入深海")]
    [InlineData("EN", "Diving in")]
    [InlineData("en", "即将潜入深海")]
    public void Every_state_and_failure_has_words_in_the_stored_language(string language, string start)
    {
        // The stored language is matched by exact case: "en" is not "EN" and gets the same words
        // as CN.
        OpenIdleWindow(language);
        var (withBar, withGift) = (new List<int>(), new List<int>());
        foreach (var state in Enum.GetValues<EResourceStates>())
        {
            // Both are switched off before each message, so whatever is on afterwards was switched
            // on by that state.
            Bar.Active = MainCanvas.Child("gift_node")!.Active = false;
            SendStepsChangeMsg(state);
            withBar.AddRange(Bar.Active ? [(int)state] : []);
            withGift.AddRange(MainCanvas.Child("gift_node")!.Active ? [(int)state] : []);
        }

        // Puts a known tip in place, which the eight failures below must leave alone while each
        // opens a box with its own text.
        SendStepsChangeMsg(EResourceStates.StartGame);
        Array.ForEach<Action>(
            [
                SendResourceInitFailedMsg, SendManifestUpdateFailedMsg, SendParseDiffDataFailedMsg, SendQueryDiffDataFailedMsg,
                SendLowStorageSpaceMsg, () => SendWebFileDownloadFailedMsg("a", ""), () => SendDiffConfigDownloadFailedMsg("", 0),
                () => SendDiffZipDownloadFailedMsg("", 0),
            ],
            send => send());

        Assert.Equal([5, 9, 10, 11, 12], withBar);
        Assert.Equal([11, 12], withGift);
        Assert.Equal(start, Shown.Tip);
        Assert.Equal(8, OpenBoxes.DistinctBy(box => TextOf(box, "Frame/Info")).Count());
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void Every_boot_text_can_be_drawn()
    {
        var glyphs = new SkiaGlyphRasteriser();

        // Looks at each distinct character of the boot table once. Control characters, such as
        // tabs and line ends, have no glyph and are left out.
        Assert.All(
            AssetStore.BuiltIn.Load<TextAsset>("BootLang").Text.EnumerateRunes().Where(character => !Rune.IsControl(character)).Distinct(),
            character => Assert.True(glyphs.CanDraw(Font.Default, character)));
    }

    [Fact]
    public void A_bad_line_of_the_boot_table_costs_only_itself()
    {
        // The table mixes rows that are too short, a blank line, a row with a column too many and
        // a second row for "ok".
        World.Content.Add("BootLang.txt", "h\th\th\th\r\nh\r\nshort\t短\r\n\r\nok\t好{0}\t好\tfine\textra\r\nok\t2\t2\t2\r\n");

        ResourceWindowHelper.InitLang();
        ResourceWindowHelper.InitLang();

        Assert.Equal(2, World.Errors.Count);
        // The first "ok" row wins and its extra column does no harm. Where a key has no usable
        // row, the lookup without arguments gives the key back and the one with an argument gives
        // an empty text.
        Assert.Equal(
            ["好7", "short", ""],
            [ResourceWindowHelper.GetLang("ok", 7), ResourceWindowHelper.GetLang("short"), ResourceWindowHelper.GetLang("h", 7)]);
    }

    [Fact]
    public void Turning_the_screen_swaps_the_layouts_and_keeps_the_bar()
    {
        OpenIdleWindow("EN");
        SendStepsChangeMsg(EResourceStates.DownloadWebFiles);

        // The download state has switched the bar on in the landscape layout. After the turn, Bar
        // means the portrait one, which must be on as well.
        View.SetOrientation(supportLandscape: false, supportPortrait: true);
        World.Step(4);
        SendDownloadProgressMsg(2, 1, 10, 5);

        Assert.Equal(["logoPortrait", "bootLoadingPortrait"], OnCanvas.Where(child => child.Active).Select(child => child.Name));
        Assert.Equal((true, ("Downloading 1 MB", 0.5f, "5/10")), (Bar.Active, Shown));
    }

    [Theory]
    [InlineData(BaseVersionPath, "ManifestUpdateFailed")]
    [InlineData(TestReleases.PatchPath + "diff_infos.bytes", "QueryDiffDataFailed")]
    [InlineData("dif.config", "DiffConfigDownloadFailed")]
    [InlineData("dif.bin", "DiffZipDownloadFailed")]
    public void The_boxs_button_recovers_once_the_server_is_back(string path, string failure)
    {
        OpenLauncher();
        Accept();
        RunToLogin();
        // Resolved before Publish, while Content.Version is still the installed version, because
        // the patch files lie in a folder named after the version they start from.
        path = path.StartsWith('/') ? path : $"{TestReleases.PatchPath}{Content.Version}/{path}";
        Content.Write("fish/art/greeting.txt", "second");
        Content.Publish();
        Content.Spoil(path, reply => reply.Cut(1));

        // The terms were accepted in the first launch, so this one runs on without Accept.
        OpenLauncher();
        RetryAfter(failure, () => Content.Server.RemoveRoute(path));

        Assert.Equal("second", FishText(Greeting));
        Assert.Contains("dif.bin", Requested);
    }

    [Fact]
    public void The_boxs_button_sets_a_package_up_again()
    {
        var obstacle = "";
        // The path is built inside the callback and kept in the outer variable, so that the retry
        // can delete the same file.
        OpenLauncher(() => AtomicFile.Write(obstacle = $"{AssetPackages.DefaultSandboxRoot}/FishPackage", "in the folder's place"));
        Accept();

        RetryAfter("ResourceInitFailed", () => File.Delete(obstacle));
    }

    [Fact]
    public void The_boxs_button_passes_an_unreadable_patch_index_by_and_saves_no_version()
    {
        Content.Server.Route(TestReleases.PatchPath + "diff_infos.bytes", HttpReply.Ok("[]"));
        OpenLauncher();
        Accept();

        // There is nothing to mend: the button carries on without a patch. The index is therefore
        // requested once, and MergeDone is not entered.
        RetryAfter("ParseDiffDataFailed", () => { });

        Assert.Single(Requested, "diff_infos.bytes");
        Assert.DoesNotContain(EResourceStates.MergeDone, States);
    }

    [Fact]
    public void The_window_reports_its_steps_and_the_prompts_buttons_to_the_analytics()
    {
        PublishPrompt();
        OfferNewApp(forced: false);
        RunUntil(() => Prompt is not null);
        World.Step();

        SendManifestUpdateStepsMsg(2);
        World.Click(Prompt!.Child("frame/jump")!);
        // The prompt hides after the jump button and is back within 0.6 seconds. The close button
        // can be clicked only then.
        World.StepSeconds(0.6);
        World.Click(Prompt.Child("frame/close")!);
        RunToLogin();

        string[] expected =
        [
            "124003 steps2", "FIND_NEW_APP_SHOW ", "FIND_NEW_APP_UPDATE ", "FIND_NEW_APP_CLOSE ",
            .. States.Select(state => $"boot_state_info {state}"),
        ];
        // Waits until all the expected records are among those received, in any order. Records
        // without a first parameter end in a space, as in the list.
        World.PumpUntil(() => expected.All(Reports.Select(Summary).Contains), "every record");

        static string Summary(JObject report) => $"{report["event"]} {report["properties"]!["proj_param01"]}";
    }

    [Fact]
    public void Many_failing_files_show_one_box()
    {
        // Each bundle of the main package answers 404, and WaitForBox still insists on a single
        // box.
        var paths = Content.Manifest().Bundles.Select(bundle => TestReleases.PackagePath + bundle.FileName).ToList();
        paths.ForEach(path => Content.Server.Route(path, HttpReply.Status(404)));
        OpenLauncher();
        Accept();

        RetryAfter("WebFileDownloadFailed", () => paths.ForEach(Content.Server.RemoveRoute));
    }

    [Fact]
    public void The_low_storage_box_only_comes_back()
    {
        Plugin.Answers["getDeviceAvailableSpace"] = 1L;
        OpenLauncher();
        Accept();
        var first = WaitForBox("LowStorageSpace");

        World.Click(first.Child("Frame/Button")!);

        // The free space is still 1 byte, so the button leads to the same failure again, in a new
        // box.
        Assert.NotSame(first, WaitForBox("LowStorageSpace"));
        Assert.Empty(RequestedBundles);
    }

    [Fact]
    public void A_debug_script_ends_the_launch_in_a_box_without_a_button()
    {
        OpenLauncher(() => Preferences.SetInt("debug", 1));
        Accept();

        RunUntil(() => OpenBoxes.Length > 0);

        Assert.Equal("正式版本请使用Release版本的程序集！", TextOf(OpenBoxes[0], "Frame/Info"));
        Assert.False(OpenBoxes[0].Child("Frame/Button")!.Active);
    }

    [Fact]
    public void A_relaunch_passes_the_gate_again_and_gets_a_working_window()
    {
        OpenLauncher();
        Accept();
        RunToLogin();
        Content.Write("fish/art/greeting.txt", "second");
        Content.Publish();

        GameReload.ReloadGame();
        World.StepUntil(() => Scenes.ActiveName == "launcher");
        // Accept is not called again: the relaunch gets past the gate on the consent given before.
        RunToLogin();

        Assert.Equal("second", FishText(Greeting));
        Assert.Empty(World.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_new_app_prompt_comes_back_after_the_store_and_closes_only_when_optional(bool forced)
    {
        PublishPrompt();
        var browser = OfferNewApp(forced);
        RunUntil(() => Prompt is not null);
        var prompt = Prompt!;
        World.Step();

        World.Click(prompt.Child("frame/jump")!);
        // The prompt is still hidden after 0.4 seconds and back after 0.6, so its return lies
        // between the two.
        World.StepSeconds(0.4);
        Assert.Equal((false, "https://store.test/"), (prompt.Active, Assert.Single(browser.Opened)));
        World.StepSeconds(0.2);
        Assert.Equal((true, !forced), (prompt.Active, prompt.Child("frame/close")!.Active));

        // A forced prompt has its close button switched off, so the click does nothing and the
        // update stays in FsmCheckAppVersion. An optional one closes, and the update leaves that
        // state at once.
        World.Click(prompt.Child("frame/close")!);
        Assert.Equal((forced, forced), (prompt.Active, Manager.CurrentState is FsmCheckAppVersion));
    }

    [Fact]
    public void A_missing_prompt_is_asked_for_twice_a_second()
    {
        OfferNewApp(forced: true);
        RunUntil(() => Manager.CurrentState is FsmCheckAppVersion);

        World.StepSeconds(1.3);

        // The prompt's content was not published, so each attempt to load it warns: one on
        // entering the state, then one near 0.5 and one near 1.0 seconds. The next would be due at
        // 1.5, after the 1.3 waited here.
        Assert.Equal(3, World.Warnings.Count(line => line.Contains("update_main", StringComparison.Ordinal)));
    }

    /// <summary>Opens the window on an update that waits for a silent server, so that only the test sends messages.</summary>
    void OpenIdleWindow(string language)
    {
        // The version request gets no answer, which holds the update in FsmResourceManifest, so no
        // message of its own can overwrite the test's.
        Content.Server.Route(BaseVersionPath, HttpReply.Silence);
        OpenLauncher(() => Preferences.SetString("lang", language));
        Accept();
        World.PumpUntil(() => Manager.CurrentState is FsmResourceManifest);
        World.Step(3);
    }

    /// <summary>
    /// Has to run before OfferNewApp in tests that need to see the prompt, since the launcher loads
    /// it from the published content.
    /// </summary>
    void PublishPrompt()
    {
        CopyRealContent("builtin");
        CopyRealContent("fish/GameRes/UIPanel/Prefab/update");
        Content.Publish(GameContent.Convert(Content.ContentFolder, TestContent.Cache));
    }

    RecordingBrowser OfferNewApp(bool forced)
    {
        OpenLauncher(() => Preferences.SetInt("userAgreePrivacy", 1));
        Accept();
        (Manager.FoundNewApp, Manager.ForceInstall, Manager.AppURL) = (true, forced, "https://store.test/");
        return RecordingBrowser.Install();
    }

    SceneObject WaitForBox(string failure)
    {
        // Very short frames let real time pass for the server's replies while game time hardly
        // moves. Five more frames then give a second box the chance to appear before exactly one
        // is demanded.
        World.PumpUntil(() => OpenBoxes.Length > 0, frameSeconds: 0.001);
        World.Step(5);
        var box = Assert.Single(OpenBoxes);
        Assert.Equal(ResourceWindowHelper.GetLang(failure), TextOf(box, "Frame/Info"));
        return box;
    }

    void RetryAfter(string failure, Action mendServer)
    {
        var box = WaitForBox(failure);
        // Mended before the click, because the button starts the retry at once. The box must be
        // gone straight after the click, and the update must then reach the login.
        mendServer();
        World.Click(box.Child("Frame/Button")!);
        Assert.Empty(OpenBoxes);
        RunToLogin();
    }
}
