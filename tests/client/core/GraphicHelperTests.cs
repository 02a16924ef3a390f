/*
 * Checks the graphic helpers of Utils, largely by what ends up on screen. A 40 by 10 stage shows
 * the four images, and ExpectColumns renders a frame and samples the middle of each column from
 * left to right. Pictures come from a local test server, whose request count tells fetching from
 * caching.
 */
namespace Fish.Tests;

/// <summary>Four red columns, 10 pixels each: "a", its child, a grandchild below an object without a graphic, and a bystander.</summary>
public class GraphicHelperTests : ClientTest
{
    /// <summary>
    /// Grey is what pure red leaves when made colourless: 0.299 is the weight of red in the usual
    /// luma sum.
    /// </summary>
    static readonly Color Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), Blue = new(0, 0, 1, 1), Grey = new(0.299f, 0.299f, 0.299f, 1);

    readonly TestHttpServer server = new();
    readonly Stage stage;
    readonly Image top;

    public GraphicHelperTests()
    {
        stage = new Stage(World, 40, 10);
        stage.Camera.Background = new Color(0, 0, 0, 1);
        top = World.Instantiate("""
            { "rect": {}, "components": { "Canvas": {}, "CanvasRaycaster": {} }, "children": [
                { "name": "a", "rect": { "position": [-15, 0], "size": 10 }, "components": { "Image": { "color": "#ff0000" } },
                  "children": [
                    { "name": "child", "rect": { "position": [10, 0], "size": 10 }, "components": { "Image": { "color": "#ff0000" } } },
                    { "name": "bare", "rect": {}, "children": [
                        { "name": "button", "rect": { "position": [20, 0], "size": 10 },
                          "components": { "Image": { "color": "#ff0000" } } } ] } ] },
                { "name": "bystander", "rect": { "position": [15, 0], "size": 10 }, "components": { "Image": { "color": "#ff0000" } } } ] }
            """).Child("a")!.GetComponent<Image>()!;
    }

    [Fact]
    public void Grey_spreads_as_far_as_the_graphics_reach()
    {
        Utils.SetGray(top, true);
        // The spread stops at "bare", which has no graphic, so the button below it stays red.
        ExpectColumns(Grey, Grey, Red, Red);

        // Without the flag only the object itself changes, and child stays grey.
        Utils.SetNormal(top, false);
        ExpectColumns(Red, Grey, Red, Red);
    }

    [Fact]
    public void A_fade_passes_over_objects_without_a_graphic()
    {
        // Alpha 0.5 over the black background halves the red. The alphas are not multiplied down
        // the tree, or child would be darker than its parent.
        var half = new Color(0.5f, 0, 0, 1);

        Utils.FadeTo(top.Transform, 0.5f, 1);
        World.StepSeconds(0.5);
        Assert.InRange(top.Color.A, 0.55f, 0.95f);

        World.StepSeconds(0.5);
        ExpectColumns(half, half, half, Red);
    }

    [Fact]
    public void A_button_is_bound_by_its_path_or_as_the_root()
    {
        var button = top.Transform.Find("bare/button")!.SceneObject.AddComponent<Button>();
        List<string> clicks = [];

        Utils.BindButton(top.Transform, "bare/button", () => clicks.Add("path"));
        // A blank path means the transform itself. An object without a button is passed over
        // quietly; only a missing one gives a warning.
        Utils.BindButton(button.Transform, "  ", () => clicks.Add("root"));
        Utils.BindButton(top.Transform, "child", () => clicks.Add("no button"));
        Utils.BindButton(top.Transform, "nobody", () => clicks.Add("missing"));
        button.Clicked.Raise();

        Assert.Equal(["path", "root"], clicks);
        Assert.Equal(["Failed to bind button : nobody GameObject : a"], World.Warnings);
    }

    [Fact]
    public void A_remote_picture_is_drawn_and_the_second_time_comes_from_the_cache()
    {
        var url = server.Route("/face", Picture(Green));
        var bystander = SceneObject.Find("bystander")!.GetComponent<Image>()!;
        // The tint multiplies the picture, so images left red would hide the green.
        top.Color = bystander.Color = Color.White;

        Utils.HttpImg(top, url);
        World.PumpUntil(() => top.Sprite != null);
        Utils.HttpImg(bystander, url);

        // No step lies between the call and this check: a cached picture is set at once.
        Assert.NotNull(bystander.Sprite);
        ExpectColumns(Green, Red, Red, Green);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void A_picture_that_fails_is_a_warning_and_is_fetched_again_next_time()
    {
        var url = server.Route("/face", HttpReply.Ok("<html>"));

        Utils.HttpImg(top, null);
        Utils.HttpPreloadImg(url);
        Utils.HttpImg(top, server.Url("/missing"));
        // The three are a missing address, a body that is no picture, and a 404. The bad body must
        // not be cached, as the same address is asked for again below.
        World.PumpUntil(() => World.Warnings.Count == 3);
        Assert.Null(top.Sprite);

        server.Route("/face", Picture(Blue));
        Utils.HttpImg(top, url);
        World.PumpUntil(() => top.Sprite != null);
        Assert.Equal("HttpImgCoroutine : URL is empty or null.", World.Warnings[0]);
    }

    [Fact]
    public void A_picture_for_sharing_replaces_the_last_one()
    {
        var path = Application.DataFolder + "/beauty_share.png";
        File.WriteAllText(path, "old");

        Utils.HttpImgPngToNative(server.Route("/share", Picture(Blue)));
        // "old" is 3 bytes long, so another length means the file was rewritten. FileInfo keeps
        // the length it has read, hence a new one for each look.
        World.PumpUntil(() => new FileInfo(path).Length != 3);

        Texture.Decode(File.ReadAllBytes(path))!.Expect(0, 0, Blue);
    }

    [Fact]
    public void An_effect_is_made_fit_for_a_window()
    {
        var effect = World.Instantiate("""
            { "children": [
                { "name": "sprite", "components": { "SpriteRenderer": {} } },
                { "name": "sparks", "components": { "ParticleSystem": {}, "ParticleRenderer": {} } } ] }
            """);

        Utils.Convert2UINode(effect, setScale: true, setRoot: false, setChildren: true, setParticle: true);
        World.Step(10);

        Assert.Equal((Layers.UI, new Vector3(100)), (effect.Child("sparks")!.Layer, effect.Transform.LocalScale));
        Assert.Equal("sprite", Assert.Single(effect.GetAllInChildren<SortingNode>()).SceneObject.Name);
        // The root came without a particle system; the conversion gives it one that is still empty
        // and undrawn after ten frames.
        Assert.Equal((0, false), (effect.GetComponent<ParticleSystem>()!.ParticleCount, effect.GetComponent<ParticleRenderer>()!.Enabled));
    }

    protected override void TearDown() => server.Dispose();

    static HttpReply Picture(Color color) => HttpReply.Ok(new Texture(new Bitmap(1, 1, BitConverter.GetBytes(color.Pack()))).EncodePng());

    void ExpectColumns(params Color[] colors)
    {
        World.Step();
        var picture = stage.Shoot();
        // Column 2 is sampled at x = 25, clear of its edges at 20 and 30.
        for (var column = 0; column < colors.Length; column++)
            picture.Expect(column * 10 + 5, 5, colors[column]);
    }
}
