/*
 * Checks which objects the pointer reaches on a canvas and in what order their handlers are
 * called. A test builds a scene from JSON with Show, drives presses, moves, drags and clicks
 * through World, and compares the strings gathered in heard with the expected sequence. The
 * listener classes append to that one list, so the order of calls across several objects can be
 * read from it. xUnit makes a new instance of the class for each test case, so heard starts empty
 * every time. The raycast and key tests use no listener and read PointerEvents and Input directly.
 */
namespace Pelvane.Engine.Tests;

public class PointerTests : CanvasTest
{
    const string Plain = """
        { "name": "a", "components": { "Image": {} },
          "children": [{ "name": "inner", "rect": { "size": 20 }, "components": { "Image": {} } }] }
        """;

    readonly List<string> heard = [];

    /// <summary>
    /// The smaller of the two window-to-design ratios sets the scale, and the other side of the
    /// canvas grows to fill the window. At 2400 by 1080 the ratios to 1136 by 640 are 2.11 and
    /// 1.6875, so the canvas is 2400 / 1.6875 = 1422.22 wide. At 800 by 600 the width decides with
    /// 0.704, which gives a height of 852.
    /// </summary>
    [Theory]
    [InlineData(1136, 640, 1136, 640)]
    [InlineData(2400, 1080, 1422.22f, 640)]
    [InlineData(800, 600, 1136, 852)]
    public void A_canvas_shows_the_whole_design_and_its_buttons_are_where_they_appear(
        int width, int height, float canvasWidth, float canvasHeight)
    {
        var canvas = Show("""
            { "name": "b", "rect": { "position": [300, -200], "size": [100, 40] }, "components": { "Image": {}, "Button": {} } }
            """);
        canvas.GetInChildren<Button>()!.Clicked.Add(() => heard.Add("click"));
        Screen.Resize(width, height);
        World.Step();

        // The button is centred on (300, -200) and covers x from 250 to 350 and y from -220 to
        // -180. The first click is one unit inside its corner; the second misses by one unit on
        // the right and the third by one unit at the top, so a single click is heard.
        World.Click(Pixel(349, -181));
        World.Click(Pixel(351, -181));
        World.Click(Pixel(349, -179));

        Assert.Equal(["click"], heard);
        Assert.Equal(0, Vector2.Distance(new Vector2(canvasWidth, canvasHeight), canvas.RectTransform!.Size), 0.01f);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_are_heard_in_order_before_the_frame_updates()
    {
        Show(Plain).Child("a")!.Add(new PressListener(heard) { ReportsFrames = true });

        World.Click(Pixel(0, 0));
        World.Step();

        // The frame entry comes last because the handlers run before OnUpdate, and it is written
        // only if Input still reports both the press and the release to that update.
        Assert.Equal(["down", "up", "click", "frame pressed released"], heard);
        Assert.Equal(0, Input.FingerCount);
    }

    [Fact]
    public void A_release_elsewhere_or_a_lost_focus_ends_the_press_without_a_click()
    {
        Show(Plain).Child("a")!.Add(new PressListener(heard));

        World.Press(Pixel(0, 0));
        // This point is off the small child but still on "a", so no exit is heard yet. The exit
        // comes with the release at x = 300, ahead of the up.
        World.MovePointer(Pixel(30, 0));
        Assert.Equal(1, Input.FingerCount);
        World.Release(Pixel(300, 0));
        World.Press(Pixel(0, 0));
        // Cancelling ends the press with an up and neither exit nor click. The release that
        // follows finds no press to end and adds nothing.
        World.Input.CancelPointer();
        World.Release(Pixel(0, 0));

        Assert.Equal(["down", "exit", "up", "down", "up"], heard);
    }

    [Fact]
    public void A_drag_takes_the_press_from_a_button_but_a_trembling_finger_does_not()
    {
        var outer = Show(Plain).Child("a")!;
        outer.Add(new DragListener(heard));
        outer.Child("inner")!.Add(new PressListener(heard));

        // A movement of 5 units stays a click, while one of 13 units becomes a drag. The child
        // "inner" reaches 10 units to either side, so both gestures begin and end on it and no
        // exit gets mixed in. The drag handler sits on the parent: when it takes over, the child
        // hears its up before the parent's begin, and no click follows.
        World.Drag(Pixel(-5, 0), Pixel(0, 0));
        World.Drag(Pixel(-5, 0), Pixel(8, 0), frames: 1);

        Assert.Equal(["down", "up", "click", "down", "up", "begin", "drag", "end"], heard);
    }

    [Fact]
    public void A_raycast_lists_hits_as_they_are_drawn_and_skips_what_cannot_be_hit()
    {
        // Among the objects at the centre, "box" beats "popup" because the sorting layer counts
        // before the sorting order of 9. A canvas that overrides sorting needs its own
        // CanvasRaycaster to be hit, whereas "second", whose canvas does not override it, is
        // reached without one.
        var canvas = Show("""
            { "name": "box", "components": { "Image": {}, "Canvas": { "overrideSorting": true, "sortingLayer": "MessageBox" },
              "CanvasRaycaster": {} } },
            { "name": "popup", "components": { "Image": {},
              "Canvas": { "overrideSorting": true, "sortingLayer": "Popup", "sortingOrder": 9 }, "CanvasRaycaster": {} } },
            { "name": "no raycaster", "components": { "Image": {}, "Canvas": { "overrideSorting": true } } },
            { "name": "first", "components": { "Image": {} } },
            { "name": "second", "rotation": 45, "scale": [1, 1, 0], "components": { "Image": {}, "Canvas": {} } },
            { "name": "flat", "scale": 0, "components": { "Image": {} } },
            { "name": "text", "components": { "Label": {} } },
            { "name": "off", "active": false, "components": { "Image": {} } },
            { "name": "ghost", "components": { "Image": {}, "CanvasGroup": { "blocksPointer": false } } },
            { "name": "clip", "rect": { "position": [60, 0] }, "components": { "RectClip": {} },
              "children": [{ "name": "clipped", "rect": { "size": 400 }, "components": { "Image": {} } }] },
            { "name": "shut", "components": { "Canvas": {} }, "children": [{ "name": "under shut", "components": { "Image": {} } }] },
            { "name": "dark", "components": { "Image": {} } },
            { "name": "let through", "components": { "Image": {}, "CanvasGroup": { "blocksPointer": false } } }
            """);
        canvas.Child("shut")!.GetComponent<Canvas>()!.Enabled = false;
        canvas.Child("dark")!.GetComponent<Image>()!.Enabled = false;
        // A disabled CanvasGroup loses its say, so its blocksPointer of false no longer hides the
        // image from the pointer, unlike that of "ghost".
        canvas.Child("let through")!.GetComponent<CanvasGroup>()!.Enabled = false;
        var hits = new List<SceneObject>();

        PointerEvents.Raycast(Pixel(0, 0), hits);
        Assert.Equal(["box", "popup", "let through", "second", "first"], hits.Select(hit => hit.Name));
        // The list still holds the five earlier hits, so this also requires Raycast to empty it
        // first. The clip keeps "clipped" out of the centre but lets it be hit here, and "second"
        // reaches this far because a square turned by 45 degrees extends 1.41 times its half side
        // along x.
        PointerEvents.Raycast(Pixel(60, 0), hits);
        Assert.Equal(["clipped", "second"], hits.Select(hit => hit.Name));
    }

    // Between two moves the front button stops being the topmost hit, or the back one stops being it, in every way that the
    // pointer's view of the scene could miss.
    [Theory]
    [InlineData("hidden", "back click")]
    [InlineData("shown", "back exit", "front click")]
    [InlineData("moved", "front exit", "back click")]
    [InlineData("reparented", "front exit", "back click")]
    [InlineData("put behind", "front exit", "back click")]
    [InlineData("destroyed", "back click")]
    [InlineData("switched off", "front exit", "back click")]
    [InlineData("stripped", "front exit", "back click")]
    [InlineData("given a picture", "back exit", "front click")]
    [InlineData("deaf to the pointer", "front exit", "back click")]
    [InlineData("let through", "front exit", "back click")]
    [InlineData("outsorted", "front exit", "back click")]
    [InlineData("clipped", "front exit", "back click")]
    public void The_pointer_finds_what_is_on_top_after_the_interface_changes_between_two_moves(string change, params string[] expected)
    {
        // The canvas of "back" has order 1 but does not override sorting, so sibling order puts
        // "front" on top until the "outsorted" case turns the override on.
        var canvas = Show("""
            { "name": "back", "rect": { "size": 100 }, "components": { "Image": {}, "Canvas": { "sortingOrder": 1 }, "CanvasRaycaster": {} } },
            { "name": "frame", "rect": { "size": 100 }, "components": { "RectClip": {} }, "children": [
              { "name": "front", "rect": { "size": 40 }, "components": { "Image": {}, "CanvasGroup": {} } }] }
            """);
        var (back, front) = (canvas.Child("back")!, canvas.Child("frame/front")!);
        back.Add(new HoverListener(heard));
        front.Add(new HoverListener(heard));
        // These two cases start with "front" out of reach, so that the first move lands on "back"
        // and the change brings "front" in.
        if (change == "shown")
            front.Active = false;
        if (change == "given a picture")
            front.GetComponent<Image>()!.DestroyNow();
        // The pointer stays between 10 and 20 units from the centre: inside "front", which reaches
        // 20, but outside the frame once the last case shrinks it to a half width of 10.
        World.MovePointer(Pixel(14, 0));

        // An object that was deactivated or destroyed hears no exit, which is why "hidden" and
        // "destroyed" expect just the click on "back". In the other cases the object left behind
        // is still active and hears its exit first.
        Action act = change switch
        {
            "hidden" => () => front.Active = false,
            "shown" => () => front.Active = true,
            "moved" => () => front.Transform.LocalPosition += new Vector3(200, 0, 0),
            "reparented" => () => front.Transform.SetParent(null, keepWorld: true),
            "put behind" => () => back.Transform.SiblingIndex = 1,
            "destroyed" => front.DestroyNow,
            "switched off" => () => front.GetComponent<Image>()!.Enabled = false,
            "stripped" => front.GetComponent<Image>()!.DestroyNow,
            "given a picture" => () => front.AddComponent<Image>(),
            "deaf to the pointer" => () => front.GetComponent<Image>()!.ReceivesPointer = false,
            "let through" => () => front.GetComponent<CanvasGroup>()!.BlocksPointer = false,
            "outsorted" => () => back.GetComponent<Canvas>()!.OverrideSorting = true,
            _ => () => canvas.Child("frame")!.RectTransform!.SizeDelta = new Vector2(20),
        };
        act();
        // The move and the click in one frame, so that no drawing of the changed interface comes between them.
        World.Input.MovePointer(Pixel(15, 0));
        World.Click(Pixel(15, 0));

        Assert.Equal(expected, heard);
    }

    [Fact]
    public void A_handler_may_destroy_its_object_in_the_middle_of_a_gesture()
    {
        var target = Show(Plain).Child("a")!;
        // The button is added before the listener and destroys the object during the click, so the
        // listener no longer hears that click. The drag afterwards crosses the empty place and
        // must call nothing.
        target.AddComponent<Button>().Clicked.Add(target.DestroyNow);
        target.Add(new PressListener(heard));

        World.Click(target);
        World.Drag(Pixel(0, 0), Pixel(200, 0));

        Assert.Equal(["down", "up"], heard);
    }

    [Fact]
    public void A_held_key_goes_down_once_however_often_it_repeats()
    {
        World.Input.PressKey(Key.Escape);
        World.Step();
        Assert.True(Input.KeyPressed(Key.Escape));

        // No release comes between the two presses, so this one is a repeat: the key counts as
        // held but not as newly pressed.
        World.Input.PressKey(Key.Escape);
        World.Step();
        Assert.Equal((false, true), (Input.KeyPressed(Key.Escape), Input.KeyHeld(Key.Escape)));
    }

    sealed class PressListener(List<string> heard)
        : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
    {
        /// <summary>
        /// Off by default, so that the other tests see handler calls alone in the list.
        /// </summary>
        public bool ReportsFrames { get; init; }

        public void OnPointerDown(PointerEvent e) => heard.Add("down");

        public void OnPointerUp(PointerEvent e) => heard.Add("up");

        public void OnPointerClick(PointerEvent e) => heard.Add("click");

        public void OnPointerExit(PointerEvent e) => heard.Add("exit");

        protected override void OnUpdate()
        {
            if (ReportsFrames && Input.PointerPressed && Input.PointerReleased)
                heard.Add("frame pressed released");
        }
    }

    /// <summary>
    /// Writes the object's name with the event, since two of these share one list. It does not
    /// record down or up, so the expected lists hold exits and clicks only.
    /// </summary>
    sealed class HoverListener(List<string> heard) : Component, IPointerClickHandler, IPointerExitHandler
    {
        public void OnPointerClick(PointerEvent e) => heard.Add($"{SceneObject.Name} click");

        public void OnPointerExit(PointerEvent e) => heard.Add($"{SceneObject.Name} exit");
    }

    sealed class DragListener(List<string> heard) : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEvent e) => heard.Add("begin");

        public void OnDrag(PointerEvent e) => heard.Add("drag");

        public void OnEndDrag(PointerEvent e) => heard.Add("end");
    }
}
