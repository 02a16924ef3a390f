/*
 * Checks how the client adapts to the screen: turning the device, notches and safe areas, and the
 * scaling of cameras, backdrops and animations. A test sets up the screen, instantiates small JSON
 * objects that carry the adapting component, steps the world and compares sizes or pixels. The
 * step matters, because the components do their work as frames run and not when the screen is
 * assigned. Expected sizes rest on a design resolution of 1136 by 640, with 100 pixels to a world
 * unit.
 */
namespace Fish.Tests;

public class ScreenTests : UITest
{
    const string MainCanvas = """
        { "name": "main_canvas",
          "components": { "Canvas": {}, "CanvasScaler": { "referenceResolution": [1136, 640] }, "CanvasAdapter": {} } }
        """;

    const string MainCamera = """{ "tag": "MainCamera", "position": [0, 0, -10], "components": { "Camera": {}, "Adapter": {} } }""";

    [Fact]
    public void Turning_to_portrait_resizes_the_canvas_rebuilds_the_table_spaces_and_keeps_the_background_covering()
    {
        World.EnableGraphics();
        World.Instantiate(MainCamera);
        var canvas = World.Instantiate(MainCanvas);
        World.Instantiate("""
            { "rect": { "size": [400, 300] }, "components": { "Image": { "color": "#0f0" }, "UIBg": {} } }
            """, canvas.Transform);
        // The objects settle in landscape before recording starts, so what follows is caused by
        // the turn alone.
        World.Step(5);
        var events = Record("DEVICE_ORIENTATION");

        View.SetOrientation(false, true);
        World.StepSeconds(2);

        Assert.Equal(new Vector2(640, 1136), canvas.RectTransform!.Size);
        Assert.Equal((640, 1136), (Position.uiWidth, Position.uiHeight));
        // An orthographic size is half the height of the view: 1136 / 2 / 100 = 5.68.
        Assert.Equal(5.68f, Camera.Main!.OrthographicSize, 0.001f);
        // The canvas reaches 320 and 568 from its middle, so these points lie one pixel inside
        // opposite corners, which a background left at 400 by 300 would not reach.
        Assert.Equal((Color.Green, Color.Green), (ColorAt(-319, -567), ColorAt(319, 567)));
        Assert.Equal(2, events.Count);
    }

    [Theory]
    [InlineData(true, false, ScreenOrientation.LandscapeLeft)]
    [InlineData(true, true, ScreenOrientation.Portrait)]
    [InlineData(false, false, ScreenOrientation.LandscapeLeft)]
    public void A_portrait_screen_stays_so_only_while_portrait_is_supported(bool landscape, bool portrait, ScreenOrientation expected)
    {
        // Each case starts from a portrait screen, so the expected value shows whether the second
        // call keeps it or turns it back. With neither direction supported, the screen falls back
        // to landscape.
        View.SetOrientation(false, true);
        View.SetOrientation(landscape, portrait);

        Assert.Equal((expected, View.IsPortrait), (Screen.Orientation, Screen.Height > Screen.Width));
    }

    [Fact]
    public void A_request_that_changes_nothing_is_still_announced_a_second_later()
    {
        var events = Record("DEVICE_ORIENTATION");

        View.SetOrientation(true, false);
        World.StepSeconds(0.9);
        Assert.Empty(events);
        // The announcement comes between 0.9 s and 2.9 s, and the long wait also shows that it is
        // not repeated.
        World.StepSeconds(2);
        Assert.Single(events);
    }

    /// <summary>
    /// A notch of 80 gives an inset of 55, 30 stays 30, and a negative size gives 0. The
    /// upside-down portrait case is inset at the top but keeps the landscape width of 1136.
    /// </summary>
    [Theory]
    [InlineData(80, ScreenOrientation.LandscapeRight, 0, 55, 0, 1136)]
    [InlineData(30, ScreenOrientation.Portrait, 0, 0, 30, 640)]
    [InlineData(30, ScreenOrientation.PortraitUpsideDown, 0, 0, 30, 1136)]
    [InlineData(-4, ScreenOrientation.LandscapeRight, 0, 0, 0, 1136)]
    public void The_notch_insets_the_side_that_it_is_on(
        int notch, ScreenOrientation orientation, float left, float right, float top, int width)
    {
        World.World.Provide<INativeBridge>(new NotchedPhone(notch));

        Screen.Orientation = orientation;
        World.Step();
        Assert.Equal((left, right, top, width), (UI.leftSpace, UI.rightSpace, UI.topSpace, View.UIWidth));

        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        World.Step();
        // At most one of right and top is not zero in a case, so their sum is that case's inset,
        // which has to move over to the left side whole.
        Assert.Equal((right + top, 0, 0), (UI.leftSpace, UI.rightSpace, UI.topSpace));
    }

    [Fact]
    public void Rectangles_keep_clear_of_the_notch_while_their_backgrounds_fill_the_screen()
    {
        Screen.Resize(2436, 1125);
        Screen.SafeArea = new Rect(132, 63, 2172, 1062);
        var canvas = World.Instantiate("""
            { "components": { "Canvas": {}, "CanvasScaler": { "referenceResolution": [1136, 640] } }, "children": [
              { "name": "safe", "rect": { "stretch": 0 }, "components": { "UISafeArea": { "Backgrounds": ["back", null] } },
                "children": [{ "name": "back", "rect": { "stretch": 0 }, "components": { "Image": {} } }] },
              { "name": "known", "rect": { "stretch": 0 }, "components": { "AutoSetAnchorPosForIphonex": { "mCanvas": ".." } } }] }
            """);
        var (safe, known) = (canvas.Child("safe")!.RectTransform!, canvas.Child("known")!.RectTransform!);

        // These offsets fit the design size, cut to whole numbers: 132 * 1136 / 2436 gives 61, the
        // width 2172 gives 1012, and 1136 - 61 - 1012 leaves 63. In height, 63 gives 35 and 1062
        // gives 604, which leaves 1.
        Assert.Equal((new Vector2(61, 35), new Vector2(-63, -1)), (safe.OffsetMin, safe.OffsetMax));
        Assert.Equal(0, Vector2.Distance(canvas.RectTransform!.Size, canvas.Child("safe/back")!.RectTransform!.Size), 0.01f);
        // Here the scale is that of the real canvas and nothing is rounded: 1125 / 640 = 1.7578,
        // so 132 becomes 75.093 and 63 becomes 35.84.
        Assert.Equal(0, Vector2.Distance(new Vector2(75.093f, 35.84f), known.OffsetMin), 0.01f);
    }

    [Theory]
    [InlineData(1600, 640, 16, 6.4f)]
    [InlineData(1136, 852, 11.36f, 8.52f)]
    public void A_backdrop_follows_the_camera_when_the_window_changes(int width, int height, float viewWidth, float viewHeight)
    {
        World.Instantiate(MainCamera);
        var backdrop = World.Instantiate("""{ "components": { "SpriteRenderer": { "sprite": "theme/bubble" }, "Adapter": {} } }""");
        var plane = World.Instantiate("""{ "components": { "MeshFilter": {}, "Adapter": {} } }""").Transform;
        var box = World.Instantiate("""{ "components": { "BoxCollider2D": {}, "Adapter": {} } }""").Transform;
        World.Step();

        // The first step has already fitted everything to the old size, so the new values can only
        // come from following the change.
        Screen.Resize(width, height);
        World.Step();

        // The plane is scaled to a tenth of the view along x and z, while the box below is scaled
        // in proportion to the design view of 11.36 by 6.4.
        Assert.Equal(0, Vector3.Distance(new Vector3(viewWidth / 10, 1, viewHeight / 10), plane.LocalScale), 0.001f);
        Assert.Equal(0, Vector3.Distance(new Vector3(viewWidth / 11.36f, viewHeight / 6.4f, 1), box.LocalScale), 0.001f);
        Assert.Equal(0, Vector2.Distance(new Vector2(viewWidth, viewHeight), backdrop.GetComponent<Renderer>()!.Bounds.Size.XY()), 0.001f);
    }

    /// <summary>
    /// The clip goes with the aspect ratio, here about 1.78, 2.17 and 1.33. Only the last case is
    /// enlarged: 1.775, the design ratio, divided by 1.333 is 1.331.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "main_start", 1)]
    [InlineData(2340, 1080, "main_start_iPhoneX", 1)]
    [InlineData(1024, 768, "main_start_ipad", 1.331f)]
    public void The_loading_animation_suits_the_screen(int width, int height, string clip, float scale)
    {
        Screen.Resize(width, height);
        // The clips are empty because only their names are compared, and they have to be in the
        // content before the player that refers to them is created.
        World.Content.Add("loading.anim", """{ "states": { "main_start": {}, "main_start_iPhoneX": {}, "main_start_ipad": {} } }""");
        var canvas = World.Instantiate(MainCanvas.Replace("main_canvas", "Canvas"));
        var figure = World.Instantiate("""
            { "components": { "SkeletonPlayer": { "animations": "loading" }, "UISkeletonAdaptLoading": {} } }
            """, canvas.Transform);
        World.Step();

        Assert.Equal(clip, figure.GetComponent<SkeletonPlayer>()!.GetTrack(0)!.Clip);
        Assert.Equal(scale, figure.Transform.LocalScale.X, 0.001f);
    }

    /// <summary>
    /// The larger of the two ratios wins, so that no edge stays bare: 1600 / 400 = 4 beats 640 /
    /// 200 = 3.2, and 1000 / 200 = 5 beats 1136 / 400 = 2.84.
    /// </summary>
    [Theory]
    [InlineData(1600, 640, 4)]
    [InlineData(1136, 1000, 5)]
    public void An_animated_background_covers_the_main_canvas(int width, int height, float scale)
    {
        Screen.Resize(width, height);
        var canvas = World.Instantiate(MainCanvas).Transform;
        var background = World.Instantiate("""{ "rect": { "size": [400, 200] }, "components": { "UISkeletonAdapt": {} } }""", canvas);
        World.Step();

        Assert.Equal(0, Vector3.Distance(new Vector3(scale, scale, 1), background.Transform.LocalScale), 0.001f);
    }

    sealed class NotchedPhone(int notch) : INativeBridge
    {
        /// <summary>
        /// Calls other than the notch query get null, so a test with this bridge depends on no
        /// other native answer.
        /// </summary>
        public object? Call(string className, string method, object?[] arguments) => method == "getNotchSize" ? notch : null;
    }
}
