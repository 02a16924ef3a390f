/*
 * Runs immediate-mode GUI code inside a simulated game world and checks both what appears on
 * screen and what the caller gets back. Draw hands a callback to Panel, whose OnDraw calls it, so
 * a test writes its controls as a lambda and reads their results from captured locals. The last
 * test opens whole scenes instead and follows the harness through a relaunch.
 */
using static Fish.Tests.DevScene;

namespace Fish.Tests;

public sealed class DebugGuiTests : ClientTest
{
    [Fact]
    public void A_field_reports_typing_and_shows_what_its_caller_sets()
    {
        var text = "a";
        Draw(gui => text = gui.TextField(text));
        World.Click(Shown("field"));
        World.Type("b");
        World.Step();
        Assert.Equal("ab", text);

        // The caller's value wins over what was typed before: the next draws pass in the empty
        // string, and the field has to drop "ab".
        text = "";
        World.Step(2);
        Assert.Equal(("", ""), (text, Shown("field").GetComponent<InputField>()!.Text));
    }

    [Fact]
    public void A_toolbar_fits_a_narrow_screen_and_leaves_with_its_panel()
    {
        Screen.Resize(360, 640);
        var selected = 0;
        var panel = Draw(gui => selected = gui.Toolbar(selected, ["the first tab", "the second tab", "the third tab", "last"]));
        // Position plus half the width gives a tab's right edge, which must lie within the 360
        // wide screen.
        Assert.All(SceneObject.FindComponents<Button>(), tab =>
            Assert.InRange(TestWorld.ScreenPositionOf(tab.SceneObject).X + tab.RectTransform.Size.X / 2, 0, 360));
        World.ClickCaption("last");
        Assert.Equal(3, selected);

        panel.Enabled = false;
        World.Step();
        Assert.Empty(Captions);
    }

    [Fact]
    public void The_harness_scales_with_the_screen_and_outlasts_a_relaunch()
    {
        Screen.Resize(1920, 1080);
        World.Open("harness");
        Assert.Equal("splash", Scenes.ActiveName);
        Assert.Equal(37, Shown("UWATester").GetInChildren<Label>()!.FontSize);

        // With the listeners gone, the seat number below arrives only if opening the console
        // leaves the harness listening.
        NetCenter.inst.ClearAllEvent();
        World.Open("console");
        NetCenter.inst.OnRecv(JsonUtility.ParseObject("""{ "cmd": "table_info", "result": { "seatId": 3 } }"""));
        NetCenter.inst.Update();
        Assert.Equal(3, UWATester.SeatID);
    }

    Panel Draw(Action<DebugGui> draw)
    {
        World.EnableGraphics();
        var panel = new SceneObject("panel").Add(new Panel(draw));
        World.Step(2);
        return panel;
    }

    sealed class Panel(Action<DebugGui> draw) : DebugPanel
    {
        protected override void OnDraw(DebugGui gui) => draw(gui);
    }
}
