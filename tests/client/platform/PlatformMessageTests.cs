/*
 * Triggers an order and plugin messages and compares the label texts found under UIPopup, which
 * are read afresh at each use of Shown.
 */
namespace Fish.Tests;

/// <summary>What the platform tells the player, on the real popup stack.</summary>
public sealed class PlatformMessageTests : UITest
{
    static SDKInterface Sdk => PlatformHost.Instance.sdkInterface;

    static IEnumerable<string> Shown => UIPopup.inst!.SceneObject.GetAllInChildren<Label>().Select(label => label.Text);

    [Fact]
    public void An_order_shows_its_toast_and_then_a_box_when_the_server_is_down()
    {
        Global.serverUrl = TestHttpServer.DeadUrl();

        Sdk.doOrder("gold", "", "", "1");

        // The toast is there as soon as doOrder returns. The box needs pumping, because it comes
        // only when the request has failed.
        Assert.Equal(["请稍候，充值请求处理中！"], Shown);
        World.PumpUntil(() => Shown.Contains("充值失败，请稍后重试"));
    }

    [Fact]
    public void Only_the_plugins_survey_is_congratulated()
    {
        RecordingPlugin.Say("{cmd:'third_extend_success_ret',action:'other'}");
        Assert.Empty(Shown);

        RecordingPlugin.Say("{cmd:'third_extend_success_ret',action:'ACTION_THIRD_SURVEY'}");
        Assert.Contains("恭喜您完成了实名认证", Shown);
    }
}
