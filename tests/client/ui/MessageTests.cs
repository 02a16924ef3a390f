/*
 * Checks the message box, the toast and copying to the clipboard by clicking through a client that
 * the base class has started. Callbacks write a word into one shared list, so a single comparison
 * covers which of them ran, how often and in what order. Boxes and toasts are fetched through
 * their Inst properties, and the tests move time on with World calls, which a toast needs before
 * it can run out.
 */
namespace Fish.Tests;

public class MessageTests : UITest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty and no answer leaks
    /// from one case into the next.
    /// </summary>
    readonly List<string> calls = [];

    [Theory]
    [InlineData(1136, 640, "btnOK", "ok|toggle True|destroyed")]
    [InlineData(1700, 1200, "btnOK", "ok|toggle True|destroyed")]
    [InlineData(800, 360, "btnCancel", "cancel|toggle True|destroyed")]
    public void A_click_answers_the_box_then_reports_the_toggle_then_the_end(int width, int height, string button, string expected)
    {
        Screen.Resize(width, height);
        var box = MessageBox.Inst!;
        box.ShowWithDestroy(Ok, Cancel, "first", () => calls.Add("destroyed"));
        // This call passes no end callback, so "destroyed" in the result shows that the one from
        // the call before is kept.
        box.Show(Ok, Cancel, on => calls.Add($"toggle {on}"), "second");
        Part(box, "tips_dont_prompt_again").Active = true;
        World.Step();

        World.Click(Part(box, "tips_dont_prompt_again/Toggle"));
        World.Click(Part(box, button));

        Assert.Equal(expected, string.Join('|', calls));
        Assert.False(box.IsAlive);
    }

    [Fact]
    public void The_close_button_shows_only_on_request_and_answers_nothing()
    {
        var box = MessageBox.Inst!;
        Assert.False(Part(box, "btnClose").Active);

        box.Show(Ok, Cancel, "no such key", "yes", "no", showClose: true);
        Assert.Equal(["提示", "no such key", "no", "yes"], box.SceneObject.GetAllInChildren<Label>().Select(label => label.Text));
        World.Click(Part(box, "btnClose"));

        Assert.False(box.IsAlive);
        Assert.Empty(calls);
    }

    [Fact]
    public void The_newer_of_two_boxes_is_answered_first_and_a_clear_ends_the_other()
    {
        var older = MessageBox.Inst!;
        // The older box answers with Cancel, so an "ok" in the list can only come from the newer
        // one, although the click below is aimed at the older box's button.
        older.ShowWithDestroy(Cancel, "older", () => calls.Add("destroyed"));
        MessageBox.Inst!.Show(Ok, "newer");
        World.Step();

        Assert.Equal(Middle.X, TestWorld.ScreenPositionOf(Part(older, "btnOK")).X, 0.01f);
        Assert.False(Part(older, "btnCancel").Active);
        World.Click(Part(older, "btnOK"));
        UIPopup.Clear();
        World.Step();

        Assert.Equal(["ok", "destroyed"], calls);
    }

    [Fact]
    public void A_second_toast_changes_the_text_but_not_the_end_and_never_stops_a_click()
    {
        Open("a").Child("anchor")!.GetComponent<Button>()!.Clicked.Add(Ok);
        var toast = MessageTip.Inst!;
        toast.Show("one", 1);
        World.StepSeconds(0.5);

        MessageTip.Inst!.Show("a much longer second text", 5);
        var label = toast.GetInChildren<Label>()!;
        World.Click(toast.SceneObject);
        Assert.Equal("a much longer second text", label.Text);
        Assert.True(toast.GetInChildren<Image>()!.RectTransform.Size.X > label.TextSize.X);
        // With the 0.5 s above this makes 1.1 s, past the 1 s of the first call but far short of
        // the 5 s asked for by the second.
        World.StepSeconds(0.6);

        Assert.False(toast.IsAlive);
        Assert.Equal(["ok"], calls);
        Assert.True(MessageTip.Inst.Exists());
    }

    [Fact]
    public void Copied_text_goes_to_the_plugin_and_a_toast_says_so_for_two_seconds()
    {
        var plugin = new RecordingPlugin();
        World.World.Provide<INativeBridge>(plugin);

        Utils.CopyToClipboard("pelvane-official");

        Assert.Contains(plugin.Calls, call => call.Contains("pelvane-official"));
        var toast = Assert.Single(SceneObject.FindComponents<MessageTip>());
        World.StepSeconds(1.9);
        Assert.Equal(Config.Str("string_guanzhugongzhonghao"), toast.GetInChildren<Label>()!.Text);
        // 1.9 s and 0.2 s make 2.1 s, so the toast has to end between the two readings.
        World.StepSeconds(0.2);
        Assert.False(toast.IsAlive);
    }

    [Theory]
    [InlineData(true, "game", "message_tips_portrait")]
    [InlineData(true, "lobby", "message_tips")]
    [InlineData(false, "game", "message_tips")]
    public void Only_the_portrait_table_has_a_toast_of_its_own(bool portrait, string scene, string template)
    {
        View.SetOrientation(!portrait, portrait);
        Global.currentScene = scene;

        Assert.Equal(template, MessageTip.Inst!.SceneObject.Name);
    }

    /// <summary>
    /// Paths start at the box's anchor, and inactive children are found too, as the check on the
    /// hidden btnClose needs.
    /// </summary>
    static SceneObject Part(MessageBox box, string path) => box.anchor!.Child(path)!;

    void Ok() => calls.Add("ok");

    void Cancel() => calls.Add("cancel");
}
