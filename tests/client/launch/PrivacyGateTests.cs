/*
 * Follows a start from the splash scene through the privacy panel into the game. The launcher asks
 * the host for a record, whose version is weighed against the stored privacy_version to choose
 * between two texts, and whose addresses may replace the static ones in Global. A test therefore
 * sets up the record and the preferences before the panel appears, then clicks as a player would.
 */
using Pelvane.App;

namespace Fish.Tests;

public class PrivacyGateTests : BootScenesTest
{
    static string StoredVersion => Preferences.GetString("privacy_version");

    static string[] Pages => [Global.protocolUrl, Global.privacyUrl, Global.childPrivacyUrl];

    [Fact]
    public void A_first_start_asks_before_it_fetches_and_a_second_does_neither()
    {
        OpenLauncher(scene: "splash");
        // The launcher scene is unread at 0.5 seconds, read by 0.9 while the splash still stands,
        // and active by 1.2.
        World.StepSeconds(0.5);
        Assert.DoesNotContain(AssetStore.BuiltIn.Loaded, asset => asset.Location == "scenes/launcher.scene");
        World.StepSeconds(0.4);
        Assert.Equal("splash", Scenes.ActiveName);
        Assert.Contains(AssetStore.BuiltIn.Loaded, asset => asset.Location == "scenes/launcher.scene");
        World.StepUntil(() => Scenes.ActiveName == "launcher", maxSeconds: 0.3);
        WaitForPanel();
        // With the panel left unanswered, time alone must cause neither a further request nor a
        // call to the platform.
        World.StepSeconds(10);

        var request = Assert.Single(Content.Server.Requests);
        Assert.Equal((RecordPath, "t=20260314120001"), (request.Path, request.Query.TrimStart('?')));
        Assert.Empty(Plugin.Calls);

        Accept();
        RunToLogin();
        Assert.NotEmpty(RequestedBundles);
        Assert.False(RoleData.privacyChecked);
        Assert.Empty(World.Errors);

        // Emptied so that the permission request below can come from the second start alone. That
        // start reaches login without Accept, which shows that no panel held it up.
        Plugin.Calls.Clear();
        OpenLauncher();
        RunToLogin();
        Assert.Empty(RequestedBundles);
        Assert.Contains("requestStoragePerm()", Plugin.Calls);
    }

    /// <summary>
    /// The two ways to fail differ in where they strike: the disk fault throws during the read,
    /// while the cut JSON is read well and fails in parsing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_launcher_scene_that_cannot_be_read_is_reported_once_after_the_second(bool diskFault)
    {
        const string Launcher = "scenes/launcher.scene";
        OpenLauncher(
            () =>
            {
                if (diskFault)
                    AssetStore.BuiltIn = new AssetStore(new Unreadable(World.Content, Launcher));
                else
                    World.Content.Add(Launcher, "{ \"children\": ");
            },
            scene: "splash");

        // By now the scene has been read ahead, but its failure stays quiet until the splash's
        // time is up.
        World.StepSeconds(0.9);
        Assert.Empty(World.Errors);
        World.StepSeconds(0.3);

        Assert.Equal("splash", Scenes.ActiveName);
        Assert.Contains(diskFault ? "the disk failed" : Launcher, Assert.Single(World.Errors), StringComparison.Ordinal);
    }

    /// <summary>Content with one file that the disk fails to read.</summary>
    sealed class Unreadable(IContentSource below, string path) : IContentSource
    {
        /// <summary>
        /// Still answers true for the unreadable file, so the caller gets as far as Read.
        /// </summary>
        public bool Exists(string location) => below.Exists(location);

        public byte[] Read(string location) => location == path ? throw new IOException("the disk failed") : below.Read(location);
    }

    [Fact]
    public void A_refusal_exits_with_status_0_and_stores_nothing()
    {
        OpenLauncher(() => World.World.Provide<INativeBridge>(new DesktopPlugin()));
        WaitForPanel();

        World.Click(OnPanel("refuse"));
        // Forces out what might be waiting to be written, so that an empty data folder proves that
        // nothing was stored.
        Preferences.Save();

        Assert.Equal((true, 0), (Application.IsQuitting, Application.ExitCode));
        Assert.Empty(Directory.GetFileSystemEntries(Application.DataFolder));
        Assert.Single(Content.Server.Requests);
    }

    /// <summary>
    /// The update text needs an accepted version and a valid record with another one. A failed
    /// status, broken JSON, a version that is no string or an overlong body counts as no record:
    /// the normal text appears and accepting keeps the "1".
    /// </summary>
    [Theory]
    [InlineData("", 200, """{ "version": "2" }""", "content_normal", "2")]
    [InlineData("1", 200, """{ "version": "2" }""", "content_update", "2")]
    [InlineData("1", 500, """{ "version": "1" }""", "content_normal", "1")]
    [InlineData("1", 200, "<html>Welcome to the hotel</html>", "content_normal", "1")]
    [InlineData("1", 200, "[]", "content_normal", "1")]
    [InlineData("1", 200, """{ "version": {}, "policy_url": "https://other.test/" }""", "content_normal", "1")]
    [InlineData("", 200, """{ "version": "" }""", "content_normal", "")]
    [InlineData("1", 200, "padded", "content_normal", "1")]
    public void The_record_decides_what_is_asked_and_what_is_stored(string accepted, int status, string record, string shown, string stored)
    {
        // Valid JSON beyond the size limit. Were it accepted, the row would show the update text
        // and store "2".
        if (record == "padded")
            record = """{ "version": "2" }""" + new string(' ', (int)SceneLauncher.MaxRecordBytes);
        Content.Server.Route(RecordPath, HttpReply.Status(status, record));
        OpenLauncher(() => Preferences.SetString("privacy_version", accepted));
        WaitForPanel();

        Assert.Equal([shown], ((string[])["content_normal", "content_update"]).Where(name => OnPanel(name).Active));
        // Showing the panel stores nothing; the version changes on acceptance.
        Assert.Equal(accepted, StoredVersion);
        Assert.All(Pages, page => Assert.StartsWith(Content.Server.Host, page));

        Accept();
        Assert.Equal((stored, false), (StoredVersion, Privacy.Active));
        Assert.NotNull(FsmManager.Instance);
    }

    [Fact]
    public void A_stalled_host_holds_the_panel_back_for_five_seconds_only()
    {
        Content.Server.Route(RecordPath, HttpReply.Silence);
        OpenLauncher();
        World.StepSeconds(4.5);
        Assert.False(Privacy.Active);

        // 4.5 + 0.6 = 5.1 seconds, just past the limit, after which the panel must come without a
        // record.
        World.StepSeconds(0.6);

        WaitForPanel();
    }

    [Theory]
    [InlineData("", "content_normal", "childPrivacy")]
    [InlineData("0", "content_update", "child_privacybtn")]
    public void The_links_open_the_records_pages_but_only_web_addresses(string accepted, string content, string childLink)
    {
        // Addresses are judged one by one: the web address is taken, while the file address gives
        // way to the build's own privacy page and does not spoil the record.
        OfferAgreement("""{ "version": "1", "service_url": "https://pages.test/terms", "policy_url": "file:///etc/passwd" }""");
        OpenLauncher(() => Preferences.SetString("privacy_version", accepted));
        WaitForPanel();

        foreach (var link in new[] { "agrementbtn", "privacybtn", childLink })
            World.Click(OnPanel($"{content}/{link}"));

        var query = "?t=20260314120000&" + PlatformHost.Instance.sdkInterface.GetDeleteAccountParams();
        var folder = Content.Server.Url("/agreement/qz/");
        string[] pages = ["https://pages.test/terms", folder + "newPrivacy.html", folder + "qz_18_policy.html"];
        Assert.Equal(
            pages.Select(page => $"openUrl('{page}{query}')"),
            Plugin.Calls.Where(call => call.StartsWith("openUrl", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Where_no_browser_shows_a_page_the_panel_names_its_address_and_copies_it(bool browser)
    {
        OfferAgreement("""{ "version": "1", "service_url": "https://pages.test/terms" }""");
        OpenLauncher();
        World.World.Provide<INativeBridge>(new DesktopPlugin());
        var opened = browser ? RecordingBrowser.Install() : null;
        WaitForPanel();
        // A known text, to show that the clipboard is left alone when a browser opens the page.
        Clipboard.Text = "the player's";

        World.Click(OnPanel("content_normal/agrementbtn"));

        var notice = OnPanel("no_browser");
        Assert.Equal(!browser, notice.Active);
        if (browser)
        {
            Assert.Equal("the player's", Clipboard.Text);
            Assert.StartsWith("https://pages.test/terms?t=", Assert.Single(opened!.Opened));
            return;
        }
        // The copied address keeps its query; the one on the panel is shown without it.
        Assert.StartsWith("https://pages.test/terms?t=", Clipboard.Text);
        Assert.Equal("https://pages.test/terms", TextOf(notice, "address"));
        World.Click(notice.Child("close")!);
        Assert.False(notice.Active);
    }

    [Fact]
    public void The_local_servers_record_names_the_builds_own_pages_and_serves_them()
    {
        // Boot and the scene load are called separately, so that the local servers stand and the
        // addresses are blank before the launcher wakes.
        Boot();
        using var servers = new TestDeployment(World.Clock);
        var builtIn = Pages;
        // Blanked after being remembered, so the later match can come only from the record.
        Global.protocolUrl = Global.privacyUrl = Global.childPrivacyUrl = "";
        Scenes.Load("launcher");
        World.Step();
        WaitForPanel();

        Assert.Equal(builtIn, Pages);
        foreach (var (page, title) in Pages.Zip(["User Agreement</h1>", "Privacy Policy</h1>", "Children's Privacy</h1>"]))
        {
            using var transfer = new HttpTransfer(page + "?t=1").Send();
            World.PumpUntil(() => transfer.IsDone);
            Assert.Contains(title, transfer.Text);
        }
    }

    [Fact]
    public void The_developer_scene_forgets_downloads_and_preferences_and_plays()
    {
        OpenLauncher();
        Accept();
        RunToLogin();
        OpenLauncher(scene: "boot");
        var sandbox = MainCanvas.GetComponent<SceneBoot>()!.GetDefaultSandboxRoot();
        Assert.True(Directory.Exists(sandbox));

        // The second ClearRes finds the folder already gone and must pass without an error.
        foreach (var button in new[] { "ClearRes", "ClearRes", "ClearPrefs", "PlayGame" })
            World.Click(MainCanvas.Child(button)!);
        World.Step();

        Assert.Equal((false, "", "launcher"), (Directory.Exists(sandbox), StoredVersion, Scenes.ActiveName));
        Assert.Empty(World.Errors);
    }
}
