/*
 * Runs the client on DesktopPlugin, which the constructor provides before a test first touches
 * Sdk. Some tests look at failures, which come back as events in Heard once the world is stepped
 * or pumped. Others compare direct answers for settings, files, language, free space, view frames
 * and the end of the run.
 */
using Newtonsoft.Json.Linq;
using Pelvane.App;

namespace Fish.Tests;

public sealed class DesktopPluginTests : PlatformTest
{
    readonly DesktopPlugin plugin = new();

    public DesktopPluginTests() => World.World.Provide<INativeBridge>(plugin);

    [Fact]
    public void What_a_desktop_cannot_do_fails_in_a_later_frame_in_order_and_after_the_wait_view()
    {
        Sdk.payDiamond("", "", "", "", "", "", 0, 0);
        Sdk.shareUrl(0, "", "", "");
        Sdk.loginByType("weixin");
        Sdk.ShowYidunCaptcha((_, _) => Heard.Add("passed"));
        // Only the wait view is raised at once. The four calls then give five events, since the
        // captcha raises both its message and its own event; a "passed" from the callback would
        // break the list.
        Assert.Equal(["MSG_OPEN_PAY_WAIT_VIEW \"payDiamond\""], Heard);

        World.Step();

        Assert.Equal(["buy_cancel_ret", "weixin_share_failed_ret", "login_failed_ret", "yidun_captcha_failed", "EVT_YIDUN_CAPTCHA_FAILED"],
            Heard.Skip(1).Select(line => line.Split(' ')[0]));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("<html>")]
    [InlineData("{result:{code:'0'}}")]
    [InlineData("{result:{code:11394,info:'captcha'}}")]
    public void A_login_that_the_server_does_not_grant_fails_and_says_why(string? reply)
    {
        using var server = new TestHttpServer();
        server.Route("/open/v4/user/ios/creategt", HttpReply.Ok(reply ?? ""));
        // A null reply stands for a server that cannot be reached, so the route above goes unused.
        // The other rows are no JSON, a code without any user data and a refusal with a code of
        // its own.
        Settings.Use(Settings.Current with { ServerUrl = reply == null ? TestHttpServer.DeadUrl() : server.Url("/") });

        Sdk.loginByType("qzGuest");
        World.PumpUntil(() => Heard.Count > 0);

        var result = JObject.Parse(Heard[0]["login_failed_ret ".Length..])["result"]!;
        // A missing reason is turned into "" and so fails like an empty one.
        Assert.NotEqual("", (string?)result["info"] ?? "");
    }

    [Fact]
    public void The_settings_and_the_device_answer()
    {
        Settings.Use(Settings.Current with { ClientId = "mine", ContentUrl = "http://cdn.test/root/" });
        World.Content.Add("notes.txt", "abc");
        Application.SystemLanguage = "zh-Hant-TW";
        Sdk.WriteClipboard("copied");

        Assert.Equal(("mine", "http://cdn.test/root/1.508n/android/"), (Global.clientId, Sdk.GetCdnUrl()));
        Assert.Equal((true, "TW"), (Utils.InitLang(), Global.lang));
        Assert.Equal(("copied", Screen.Size), (Clipboard.Text, Sdk.GetDisplayMetrics()));
        Assert.True(Sdk.GetDeviceAvailableSpace() > 0);
        Assert.Equal("abc"u8.ToArray(), Sdk.readAssetFile("notes.txt"));
        // A path that climbs out with ".." and a file of the repository itself both give null,
        // unlike a name inside the content.
        Assert.Null(Sdk.readAssetFile("../base/package.json"));
        Assert.Null(Sdk.readAssetFile(Repository.PathOf("global.json")));
    }

    // Windows refuses a network share as a drive's name, as every system refuses an empty one; elsewhere the share is a folder
    // that is not there.
    [Theory]
    [InlineData(@"\\host\share\Pelvane")]
    [InlineData("")]
    public void A_data_folder_on_a_network_share_or_on_no_drive_has_unknown_free_space_rather_than_a_failure(string folder) =>
        Assert.Equal(FreeSpace.Unknown, FreeSpace.Of(folder));

    [Theory]
    [InlineData("zh-Hant-TW", "TW")]
    [InlineData("zh-HK", "TW")]
    [InlineData("zh-Hans-CN", "CN")]
    [InlineData("de-DE", "EN")]
    [InlineData("", "EN")]
    public void The_first_language_is_the_systems_and_english_where_that_is_not_chinese(string system, string lang)
    {
        Application.SystemLanguage = system;

        Assert.Equal((true, lang), (Utils.InitLang(), Global.lang));
    }

    [Fact]
    public void A_web_views_frame_is_measured_in_display_pixels_from_the_top_left()
    {
        Screen.Resize(2000, 1500);
        (Position.uiWidth, Position.uiHeight) = (1000, 500);

        // The points are corners measured from the centre with y upwards, and the scale is
        // 2000/1000 = 2 across and 1500/500 = 3 down. Left is (500 - 100) * 2 = 800, top is (250 -
        // 200) * 3 = 150, width is 300 * 2 = 600 and height is 250 * 3 = 750.
        Assert.Equal(new Rect(800, 150, 600, 750), Utils.GetWebViewFrame(new(-100, -50), new(200, 200)));
    }

    [Fact]
    public void Exit_and_restart_end_the_run()
    {
        new NativeClass("java.lang.System").Call("exit", 3);
        // A plain exit keeps its code and asks for no restart. This must be checked before
        // RestartGame, which sets the request.
        Assert.Equal((true, 3, false), (Application.IsQuitting, Application.ExitCode, plugin.RestartRequested));

        Sdk.RestartGame();
        Assert.True(plugin.RestartRequested);
    }
}
