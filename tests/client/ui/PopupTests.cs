/*
 * Checks how popups are opened, stacked, announced, queued and closed, together with the back key,
 * the sounds and the usage report that hang on them. Most tests open small windows through
 * UIPopup, then read its node list or the event lines gathered by Record. Recording has to begin
 * before the action, since only later events are heard. DestroyNow closes a window at once, while
 * the closings from UIPopup.Clear are heard only after a World.Step, and several tests depend on
 * that gap.
 */
using Newtonsoft.Json.Linq;

namespace Fish.Tests;

public class PopupTests : UITest
{
    /// <summary>
    /// The query runs afresh at each reading, so it shows the nodes as they are then, lowest popup
    /// first.
    /// </summary>
    static IEnumerable<string> Nodes => UIPopup.nodes.Select(node => node.nodeName);

    [Fact]
    public void Popups_stack_by_order_then_age_and_a_copy_stays_on_top_unregistered()
    {
        var copy = UIPopup.Copy(Open("a").GetComponent<WindowBase>()!);
        Open("b");
        Open("low");

        Assert.Equal(["ui_test_low", "ui_test_a", "ui_test_b"], Nodes);
        // The low popup has a depth of 2, so the next one lies at -2 and not at -1; each of the
        // others takes one unit, which puts the copy at -4.
        Assert.Equal([0, -2, -3, -4], UIPopup.inst!.canvas.Children.ToArray().Select(child => child.LocalPosition.Z));
        Assert.Equal(3, copy.Transform.SiblingIndex);
        copy.SceneObject.DestroyNow();
        Assert.Equal(3, UIPopup.nodes.Count);
    }

    [Fact]
    public void An_opening_is_announced_unless_it_is_a_refused_duplicate_and_the_last_closings_announce_a_clear_screen()
    {
        var events = Record("UI_POPUP_WINDOW", "UI_POPUP_CLOSE", "UI_POPUP_CLEAR");
        UIPopup.Load("ui_base", "touch_effect", true);
        var (a, b) = (Open("a"), Open("b"));

        Assert.Null(UIPopup.Load("ui_test", "a", checkReduplicate: true));
        Assert.Null(UIPopup.Load("ui_test", "missing", checkReduplicate: true));
        Assert.Equal(2, UIPopup.inst!.GetListViewCount());
        a.DestroyNow();
        b.DestroyNow();

        // Entries 0 and 1 are the openings of touch_effect and a. A refused duplicate would have
        // left a line between b and missing, while the prefab that cannot be loaded is announced
        // although the result is null.
        Assert.Equal(["UI_POPUP_WINDOW ui_test b", "UI_POPUP_WINDOW ui_test missing", "UI_POPUP_CLOSE ui_test_a"], events[2..5]);
        // The order of the last two events is left open, so they are sorted first. The clear comes
        // although touch_effect was never closed, as it does not count as a view.
        Assert.Equal(["UI_POPUP_CLEAR", "UI_POPUP_CLOSE ui_test_b"], events[5..].Order());
    }

    [Fact]
    public void A_popup_opened_in_the_frame_of_a_clear_outlives_the_late_close_of_its_namesake()
    {
        Open("a");
        var events = Record("UI_POPUP_CLOSE", "UI_POPUP_CLEAR");

        UIPopup.Clear();
        // The duplicate check lets this through because the clear has already dropped the old
        // node. The old window's close is still to come, and it must not remove the new node that
        // bears the same name.
        var reopened = UIPopup.Load("ui_test", "a", checkReduplicate: true)!;
        Assert.Empty(events);
        World.Step();

        Assert.Equal(["UI_POPUP_CLEAR", "UI_POPUP_CLOSE ui_test_a"], events.Order());
        Assert.Equal(["ui_test_a"], Nodes);
        reopened.DestroyNow();
        Assert.Empty(Nodes);
    }

    [Fact]
    public void A_popup_that_is_cleared_while_it_opens_can_be_opened_again()
    {
        EventCenter.Listen("UI_POPUP_WINDOW", _ => UIPopup.Clear());

        Open("a");
        World.Step();

        Assert.False(UIPopup.CheckViewExist("ui_test_a"));
    }

    [Fact]
    public void Deferred_openings_come_highest_first_and_one_for_each_opening_of_the_gate()
    {
        var served = new List<string>();
        UIPopup.Post("ui_test", "a", 1, null);
        foreach (var (name, order) in new[] { ("first", 5), ("second", 5), ("third", 3) })
            UIPopup.Post("ui_test", "b", order, () => served.Add(name));

        // More frames alone serve nothing further: after the first entry the queue waits until
        // PostNext is set again.
        World.Step(3);
        Assert.Equal(["first"], served);
        for (var i = 0; i < 3; i++)
        {
            UIPopup.PostNext = true;
            World.Step();
        }

        Assert.Equal(["first", "second", "third"], served);
        // The third opening of the gate serves the entry of order 1, which has no callback and so
        // loads its popup. The entries with a callback only ran it, or ui_test_b would be listed
        // too.
        Assert.Equal(["ui_test_a"], Nodes);
    }

    [Fact]
    public void Opening_the_newcomers_shop_reports_the_last_ten_openings_newest_first()
    {
        using var collector = new TestHttpServer();
        BI.Inst.InitULR(collector.Route("/ga", HttpReply.Ok("")));
        RoleData.privacyChecked = true;

        for (var i = 0; i < 12; i++)
            Open(i < 11 ? "a" : "b");
        UIPopup.Load("ui_shop_newer", "newer_shop", true);
        World.PumpUntil(() => collector.Requests.Count > 0);

        var body = collector.Requests[0].Text;
        // The JSON is embedded in other text, so it is cut out from the first brace to the last.
        var record = JObject.Parse(body[body.IndexOf('{')..(body.LastIndexOf('}') + 1)]);
        Assert.Equal(("123302", "lobby"), ((string?)record["event"], (string?)record["properties"]!["proj_pool"]));
        // Thirteen popups were opened: eleven a, one b and the shop. Ten are kept, so 1 + 1 + 8
        // remain and the three oldest fall out.
        Assert.Equal(["ui_shop_newer_newer_shop", "ui_test_b", .. Enumerable.Repeat("ui_test_a", 8)],
            record["properties"]!["proj_param01"]!.Values<string>());
    }

    [Fact]
    public void Escape_closes_the_top_window_and_passes_a_message_box_and_dead_callbacks_by()
    {
        var (a, b, c) = (Open("a"), Open("b"), Open("a"));
        var box = MessageBox.Inst!;
        var gone = new SceneObject("gone");
        BackKey.RegisterBackKey(gone.DestroyNow);
        gone.DestroyNow();
        b.DestroyNow();

        // The dead callback and the message box were both added after c, so closing c on this
        // first press means that both were passed by.
        World.PressKey(Key.Escape);
        Assert.Equal((true, false), (a.IsAlive, c.IsAlive));
        World.PressKey(Key.Escape);
        World.PressKey(Key.Escape);
        Assert.Equal((false, true), (a.IsAlive, box.IsAlive));
    }

    [Fact]
    public void A_window_is_heard_opening_and_closing()
    {
        var output = RecordingOutput.Connect();
        Audio.InitAudio();

        var window = Open("a").GetComponent<WindowBase>()!;
        Assert.True(output.Level().X > 0);
        output.Listen(3);
        Assert.Equal(0, output.Level().X);
        window.CloseWindow();
        Assert.True(output.Level().X > 0);
    }

    [Fact]
    public void A_teardown_leaves_no_back_key_object_and_no_nodes()
    {
        Open("a");

        SceneObject.Find("BackKey")!.DestroyNow();
        // The back key object is already gone when the manager takes its window down, and the
        // closing must not create another.
        SceneObject.Find("UIManager")!.DestroyNow();

        Assert.Null(SceneObject.Find("BackKey"));
        Assert.Null(UIPopup.inst);
        Assert.Empty(Nodes);
    }

    [Fact]
    public void A_windows_particles_lie_above_it_and_below_later_windows_and_a_message_box_covers_all()
    {
        World.EnableGraphics();
        World.Instantiate("""
            { "layer": "UI", "components": { "ParticleSystem": { "burst": 1, "lifetime": 99, "size": 200,
              "colors": ["#f00"], "alphaOverLife": [[0, 1]] } } }
            """, Open("a").Transform);
        // The particle reaches 100 from the middle and the blue anchor 150, so red shows at 0 and
        // blue at 140.
        World.Step(2);
        Assert.Equal((Color.Red, Color.Blue), (ColorAt(0, 0), ColorAt(140, 0)));

        var later = Open("b").Child("anchor")!;
        (later.GetComponent<Image>()!.Color, later.RectTransform!.Size) = (Color.Green, new Vector2(1000, 100));
        var clicks = 0;
        later.GetComponent<Button>()!.Clicked.Add(() => clicks++);
        World.Step();
        // An offset of 450 lies on the wide green bar (500 to each side) but beyond the 150 of the
        // first window, so only the later window can take the click.
        World.Click(Middle + new Vector2(450, 0));
        Assert.Equal((Color.Green, Color.Red, 1), (ColorAt(0, 0), ColorAt(0, 80), clicks));

        MessageBox.Inst!.Show("x");
        Open("a");
        World.Step();
        World.Click(Middle + new Vector2(450, 0));
        // The box dims the green bar to 15 of 255 and stops the click, and it also stays above the
        // window opened after it.
        Assert.Equal(15 / 255f, ColorAt(450, 0).G, 0.01f);
        Assert.NotEqual(Color.Blue, ColorAt(0, 0));
        Assert.Equal(1, clicks);
    }
}
