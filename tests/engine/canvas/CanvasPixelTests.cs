/*
 * Checks how canvases look by drawing scenes and reading back pixels. Show, from the base class,
 * sets up the graphics; AssertColors then steps the world, takes a screenshot and compares single
 * points, given as offsets from the centre. Tests of trimmed or shared drawing compare two
 * pictures instead: they capture a scene, force it to be drawn another way and compare the pixels,
 * with guards against blank pictures, which would match without proving anything.
 */
namespace Pelvane.Engine.Tests;

public class CanvasPixelTests : CanvasTest
{
    public CanvasPixelTests() => World.EnableGraphics();

    [Fact]
    public void Graphics_stack_in_hierarchy_order_unless_a_canvas_sorts_itself_and_a_sprite_fits_between()
    {
        // From the centre the popup reaches 10, the front 100 and the back 150, so each point
        // below shows another layer. The popup comes first in the hierarchy, so without its own
        // sorting it falls behind the others and the sprite shows at the centre.
        var canvas = Show("""
            { "name": "popup", "rect": { "size": 20 },
              "components": { "Image": { "color": "#fff" }, "Canvas": { "overrideSorting": true, "sortingOrder": 2 } } },
            { "name": "back", "rect": { "size": 300 }, "components": { "Image": { "color": "#f00" } } },
            { "name": "front", "rect": { "size": 200 }, "components": { "Image": { "color": "#0f0" } } }
            """);
        World.AddImage("blue.png", 100, 100, (_, _) => Color.Blue);
        World.Instantiate("""{ "position": [3, 40, 5], "components": { "SpriteRenderer": { "sprite": "blue", "sortingOrder": 1 } } }""");

        AssertColors((0, 0, Color.White), (30, 0, Color.Blue), (80, 0, Color.Green), (120, 0, Color.Red));
        canvas.Child("popup")!.GetComponent<Canvas>()!.OverrideSorting = false;
        AssertColors((0, 0, Color.Blue));
    }

    [Fact]
    public void Nested_clips_cut_and_nested_groups_fade()
    {
        Show("""
            { "name": "outer", "rect": { "size": 200 }, "components": { "RectClip": {}, "CanvasGroup": { "alpha": 0.5 } }, "children": [
              { "name": "inner", "rect": { "position": [100, 0], "size": 200 },
                "components": { "RectClip": {}, "CanvasGroup": { "alpha": 0.5 } }, "children": [
                { "name": "sheet", "rect": { "size": 900 }, "components": { "Image": {} } }] }] }
            """);
        Screen.Resize(1704, 960);

        // The outer clip spans -100 to 100 and the inner one 0 to 200, which leaves x from 0 to
        // 100. The points lie two units inside or outside the edges. Alpha 0.5 times 0.5 leaves a
        // quarter of white over black.
        var faded = new Color(0.25f, 0.25f, 0.25f);
        AssertColors((2, 98, faded), (98, -98, faded), (-2, 0, Color.Black), (102, 0, Color.Black), (50, 102, Color.Black));
    }

    [Fact]
    public void A_canvas_without_a_camera_lies_over_everything()
    {
        Show("""{ "name": "under", "components": { "Image": { "color": "#f00" } } }""");
        var top = World.Instantiate("""
            { "components": { "Canvas": {}, "CanvasRaycaster": {} },
              "children": [{ "name": "top", "rect": { "size": 20 }, "components": { "Image": {} } }] }
            """);
        var hits = new List<SceneObject>();

        AssertColors((0, 0, Color.White), (20, 0, Color.Red));
        PointerEvents.Raycast(Pixel(0, 0), hits);
        Assert.Equal(top.Child("top"), hits[0]);
    }

    [Theory]
    [InlineData(false, "200, 200")]
    [InlineData(true, "300, 120")]
    public void A_simple_image_leaves_out_its_clear_margins_without_changing_a_pixel(bool preserveAspect, string size)
    {
        // The dot covers 13 by 13 texels, as a distance of 7 is already outside: 169 of 1920,
        // about an eleventh and well under the quarter tested below.
        World.AddImage("dot.png", 48, 40, (x, y) => Vector2.Distance(new(x, y), new(30, 18)) < 7 ? Color.White : Color.Clear);
        var image = Show<Image>($$"""  "sprite": "dot", "preserveAspect": {{(preserveAspect ? "true" : "false")}}  """, size);
        var trimmed = World.Screenshot();
        var corners = image.Mesh.Vertices.ToArray();

        // The tag goes on a new material, so the default one isn't changed. It makes the image
        // draw its whole quad, so the trimmed picture and corners have to be taken before it.
        image.Material = new Material(Material.DefaultCanvas);
        image.Material.SetTag("Coverage", "Quad");
        World.Step();
        var whole = World.Screenshot();

        // Shows that the margins were left out before the tag and not after it. Without this,
        // equal pictures could come from two equal meshes.
        Assert.True(Area(corners) < Area(image.Mesh.Vertices.ToArray()) / 4);
        Assert.InRange(whole.Count(color => color.R > 0.5f), 100, 20000);
        Assert.Equal(whole.Pixels, trimmed.Pixels);

        static float Area(DrawVertex[] quad) => (quad.Max(v => v.Position.X) - quad.Min(v => v.Position.X)) * (quad.Max(v => v.Position.Y) - quad.Min(v => v.Position.Y));
    }

    /// <summary>
    /// Filtering lets a pixel just beyond a sprite's last visible texel show some of it. A quad interpolated from other
    /// corners rounds a few channels the other way, by one step at most.
    /// </summary>
    [Theory]
    [InlineData("shrunk to mipmaps", "", "9, 9", "", "", 0)]
    [InlineData("a sheet's neighbour", "\"frames\": { \"columns\": 2 }", "320, 640", "", "", 0)]
    [InlineData("wrapped round", "\"wrap\": \"repeat\"", "320, 320", "", "", 0)]
    [InlineData("shifted, flipped and tinted", "", "333.3, 301.7", "\"position\": [0.37, -0.61], \"scale\": [-1.3, 0.9, 1],", "\"color\": \"#8f4c\", ", 1)]
    [InlineData("turned", "", "320, 320", "\"rotation\": 33,", "", 1)]
    public void Leaving_out_clear_margins_keeps_every_pixel_that_filtering_reaches(
        string _, string layout, string size, string placement, string color, int tolerance)
    {
        Screen.Resize(1136, 640);

        // A dot inside the left cell, a line along the left edge of the right cell, and one along the right edge that wraps round.
        World.Content.Add("edges.sprite", $$"""{ {{layout}} }""");
        World.AddImage("edges.png", 64, 64, (x, y) => (x is 8 or 9 && y is 32 or 33) || (x is 32 or 63 && y is > 20 and < 40) ? Color.White : Color.Clear);
        // The fragments are pasted into the JSON as they are, so a placement or colour that isn't
        // empty has to end with a comma.
        var image = Show($$"""{ "name": "it", {{placement}} "rect": { "size": [{{size}}] }, "components": { "Image": { {{color}} "sprite": "edges" } } }""")
            .GetInChildren<Image>()!;
        var trimmed = World.Screenshot();

        image.Material = new Material(Material.DefaultCanvas);
        image.Material.SetTag("Coverage", "Quad");
        World.Step();
        var whole = World.Screenshot();

        // The limit is low because shrinking 64 texels to 9 units leaves the marks faint.
        Assert.True(whole.Count(pixel => pixel.R > 0.05f) > 0);
        // The largest difference in a single channel decides, so one wrong pixel is enough to fail
        // the case.
        var worst = Enumerable.Range(0, whole.Pixels.Length).Max(i => Math.Abs(whole.Pixels[i] - trimmed.Pixels[i]));
        Assert.InRange(worst, 0, tolerance);
    }

    [Fact]
    public void A_simple_image_shows_pixels_written_outside_the_part_that_was_visible()
    {
        Screen.Resize(1136, 640);
        var pixels = new byte[32 * 32 * 4];
        // Texel (0, 0) is white and the rest stays clear, so the visible part is a single texel
        // when the sprite is first drawn.
        pixels.AsSpan(0, 4).Fill(255);
        var texture = new Texture(new Bitmap(32, 32, pixels));
        Show<Image>("", "320, 320").Sprite = new Sprite(texture, new Rect(0, 0, 32, 32), new Vector2(0.5f));
        World.Step();
        var before = World.Screenshot().Count(color => color.R > 0.9f);

        // Sixteen texels of four bytes make the 64 values. At 10 units to a texel the block covers
        // 40 by 40 units, or 1600, and the range below leaves room for filtering at its edges.
        texture.SetPixels(26, 26, 4, 4, Enumerable.Repeat((byte)255, 64).ToArray());
        World.Step();

        Assert.InRange(World.Screenshot().Count(color => color.R > 0.9f) - before, 900, 4000);
    }

    /// <summary>
    /// Under a tilted camera a clip lands on the screen where the depth of what it cuts puts it; a clipped image that joins
    /// the draw of an earlier one of its picture, across an image that stands apart, must be cut as it would be drawn alone.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(35)]
    public void A_clipped_image_is_cut_the_same_whether_or_not_it_shares_a_draw(float tilt)
    {
        // Both files hold the same pixels under different names, so swapping one for the other can
        // split a shared draw without altering the picture.
        World.AddImage("one.png", 8, 8, (x, y) => new Color(x / 8f, y / 8f, 1));
        World.AddImage("two.png", 8, 8, (x, y) => new Color(x / 8f, y / 8f, 1));
        // The cut image spans y from -270 to -70 and the clip ends at -200, so its lowest 70 units
        // are cut off. It overlaps neither image above it, so drawing it earlier changes nothing.
        var canvas = Show("""
            { "name": "clip", "rect": { "size": [600, 400] }, "components": { "RectClip": {} }, "children": [
              { "name": "first", "rect": { "position": [-150, 100], "size": [200, 150] }, "components": { "Image": { "sprite": "one" } } },
              { "name": "apart", "rect": { "position": [150, 100], "size": [200, 150] }, "components": { "Image": {} } },
              { "name": "cut", "rect": { "position": [0, -170], "size": [500, 200] }, "components": { "Image": { "sprite": "one" } } }] }
            """);
        canvas.Transform.Parent!.LocalEulerAngles = new Vector3(tilt, 0, 0);
        World.Step();
        var shared = World.Screenshot().Pixels.ToArray();
        int sharedDraws = RenderSystem.Current.DrawCalls;

        var cut = canvas.Child("clip")!.Child("cut")!.GetComponent<Image>()!;
        cut.Sprite = AssetStore.BuiltIn.Load<Sprite>("two");
        World.Step();
        var alone = World.Screenshot();

        Assert.True(alone.Count(pixel => pixel.B > 0.5f) > 1000);
        Assert.True(alone.Pixels.SequenceEqual(shared));
        // Without tilt the first picture must take fewer draws than the second. With a tilt of 35
        // it must not, so there the cut image has to be drawn apart from the start.
        Assert.Equal(tilt == 0, sharedDraws < RenderSystem.Current.DrawCalls);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_as_it_stretches()
    {
        World.AddImage("frame.png", 30, 30, (x, y) => x < 10 ? Color.Red : y >= 20 ? Color.Green : Color.Blue);
        World.Content.Add("frame.sprite", """{ "border": [10, 10, 10, 10] }""");
        // At 600 by 300 the borders stay 10 wide, so red ends at -290 and green starts at 140.
        // Stretched whole, red would reach -100 and green would start at 50, and the points at
        // -260 and 120 would fail.
        Show<Image>("""  "sprite": "frame", "mode": "Sliced"  """, size: "600, 300");

        AssertColors((-294, 0, Color.Red), (-260, 0, Color.Blue), (0, 144, Color.Green), (0, 120, Color.Blue), (295, -145, Color.Blue));
    }

    [Theory]
    [InlineData("FromLeft", -60, 0, -30, 0)]
    [InlineData("FromRight", 60, 0, 30, 0)]
    [InlineData("FromBottom", 0, -30, 0, -15)]
    [InlineData("FromTop", 0, 30, 0, 15)]
    [InlineData("Clockwise", 90, -5, 90, -25)]
    [InlineData("Anticlockwise", -95, 45, 5, 45)]
    public void A_filled_image_shows_only_its_share(string method, int shownX, int shownY, int hiddenX, int hiddenY)
    {
        // Each pair of points lies on either side of the fill's edge. The anticlockwise pair also
        // fixes its start at the top: the point just right of the middle stays dark while the far
        // left is lit.
        Show<Image>($$"""  "mode": "Filled", "fillMethod": "{{method}}", "fillAmount": 0.3  """);

        AssertColors((shownX, shownY, Color.White), (hiddenX, hiddenY, Color.Black));
    }

    [Fact]
    public void Chinese_characters_are_drawn_as_themselves_inside_their_outline()
    {
        var label = Show<Label>("""  "text": "十", "fontSize": 200, "outlineWidth": 30, "outlineColor": "#f00"  """);

        // A cross has ink where a box for a missing character has none, and none in its corners.
        AssertColors((0, 0, Color.White), (0, -60, Color.White), (22, -60, Color.Red), (70, -70, Color.Black));
        // This character is hollow, so the centre has to lose the ink that the cross had there.
        label.Text = "口";
        AssertColors((0, 0, Color.Black));
    }

    [Fact]
    public void A_steady_canvas_allocates_nothing_and_rebuilds_only_what_changed()
    {
        var canvas = Show("""
            { "name": "view", "components": { "Image": {}, "RectClip": {}, "ScrollView": { "content": "grid" } }, "children": [
              { "name": "grid", "components": { "GridLayout": {} }, "children": [
                { "name": "text", "components": { "Label": { "text": "捕鱼 <b>fish</b>", "outlineWidth": 2 } } },
                { "name": "bar", "components": { "Slider": {} } }] }] }
            """);
        var counter = new SceneObject("counter", canvas.Transform).AddComponent<BuildCounter>();
        World.EnableGraphics(drawEveryFrame: true);

        Assert.Equal(0, World.BytesAllocatedIn(20));
        counter.Transform.LocalPosition = Vector3.One;
        World.Step();
        // The one build is the first. Moving a graphic must leave its mesh alone, while the new
        // size below has to build it again.
        Assert.Equal(1, counter.Builds);
        counter.RectTransform.Size = Vector2.One;
        World.Step();
        Assert.Equal(2, counter.Builds);
    }

    /// <summary>
    /// Steps the world first, so callers can change the scene and assert at once. The distance
    /// takes in all four channels, alpha too; 0.03 allows between seven and eight steps of 255 in a
    /// single channel.
    /// </summary>
    void AssertColors(params (int X, int Y, Color Color)[] expected)
    {
        World.Step();
        var picture = World.Screenshot();
        Assert.All(expected, each =>
        {
            var pixel = Pixel(each.X, each.Y);
            var found = picture.GetPixel((int)pixel.X, (int)pixel.Y);
            Assert.True(Vector4.Distance(found.ToVector(), each.Color.ToVector()) < 0.03f, $"Found {found}.");
        });
    }

    sealed class BuildCounter : Graphic
    {
        public int Builds { get; private set; }

        protected override void BuildMesh(CanvasMesh mesh) => Builds++;
    }
}
