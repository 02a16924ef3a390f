/*
 * Draws the table's real art and judges it by the pixels of screenshots. The constructor mounts
 * the content, turns graphics on and places a camera with a black background; each test then sizes
 * the screen, shows a template and steps the world before it looks. The backdrop and frost must
 * fill the window, the sea shader must match a reference, and pooled effects must end in time.
 */
using System.Text;
using Pelvane.Assets;

namespace Fish.Tests;

public sealed class TableArtTests : ClientTest
{
    const string Effects = "GameRes/Table/Prefab/";

    /// <summary>How long a net or a catch effect stays out of its pool.</summary>
    const double PooledSeconds = 2;

    public TableArtTests()
    {
        TestContent.Mount();
        World.EnableGraphics();
        // The background has to be black, because LitPixels takes any pixel with some blue in it
        // as drawn.
        World.Instantiate("""{ "position": [0, 0, -18], "components": { "Camera": { "background": "#000000" } } }""");
    }

    [Theory]
    [InlineData(284, 160)]
    [InlineData(160, 284)]
    [InlineData(480, 120)]
    [InlineData(200, 200)]
    public void The_sea_and_its_frost_reach_every_edge_of_the_window(int width, int height)
    {
        Screen.Resize(width, height);
        Show(Effects + "backdrop");
        World.Step();
        Assert.Equal(width * height, LitPixels());

        Show(Effects + "freeze_cover");
        World.StepSeconds(1);
        var frozen = World.Screenshot();
        (int X, int Y)[] edges = [(0, height / 2), (width - 1, height / 2), (width / 2, 0), (width / 2, height - 1)];
        Assert.All(edges, edge => Assert.True(frozen.GetPixel(edge.X, edge.Y).R > 0.6f));
        Assert.Empty(World.Errors);
    }

    [Theory]
    [InlineData(568, 320, 7.3)]
    [InlineData(320, 568, 41.9)]
    public void The_seas_crossing_caustics_read_from_the_green_show_what_the_red_read_with_its_axes_swapped_does(
        int width, int height, double seconds)
    {
        const string Straight = "textureLod(_Caustics, ground * 0.7 + drift.wz, 0.0).g";
        const string Turned = "textureLod(_Caustics, ground.yx * 0.7 + drift.zw, 0.0).r";
        Screen.Resize(width, height);
        var sea = Show(Effects + "backdrop").Child("sea")!.GetComponent<Renderer>()!;
        World.StepSeconds(seconds);
        var shown = World.Screenshot();

        // The reference reads the red with its axes swapped, and has the phases interpolated over the quad.
        var source = File.ReadAllText(Repository.PathOf("content/fish/" + Effects + "sea.shader"));
        // Replace does nothing when the text is absent. Without this check, an edited shader line
        // would leave the sea compared with itself, and the test would pass for nothing.
        Assert.Contains(Straight, source, StringComparison.Ordinal);
        var turnedSource = Encoding.UTF8.GetBytes(
            source.Replace(Straight, Turned, StringComparison.Ordinal).Replace("flat ", "", StringComparison.Ordinal));
        var turned = new Material(Shader.Load(new ContentFile(AssetStore.BuiltIn, "shaders/Table/TurnedSea.shader", turnedSource)));
        foreach (var property in new[] { "_Painting", "_Caustics" })
            turned.Set(property, sea.Material!.TryGet(property, out var value) ? value : throw new InvalidOperationException(property));
        sea.Material = turned;
        // The world is not stepped between the two screenshots, so both show the same moment and
        // can be compared pixel for pixel.
        var reference = World.Screenshot();

        Assert.Equal(reference.Pixels.ToArray(), shown.Pixels.ToArray());
        Assert.Empty(World.Errors);
    }

    [Theory]
    [InlineData(Effects + "catch_small")]
    [InlineData(Effects + "catch_big")]
    [InlineData(Effects + "catch_boss")]
    [InlineData("Fishes/Cannon/Prefab/1/net_1")]
    public void A_pooled_effect_is_over_in_time_and_plays_again_when_reused(string template)
    {
        Screen.Resize(284, 160);
        var effect = Show(template);
        World.StepSeconds(PooledSeconds);
        Assert.Equal(0, LitPixels());

        // Switching the object off and on is what reuse from a pool looks like to the effect. It
        // must then restart by itself, with more than 100 lit pixels after 0.15 seconds.
        effect.Active = false;
        effect.Active = true;
        World.StepSeconds(0.15);
        Assert.True(LitPixels() > 100);
    }

    static SceneObject Show(string template) =>
        AssetPackages.Get("FishPackage").Load<Template>(AssetStore.PackageRoot + template).Asset!.Instantiate();

    int LitPixels() => World.Screenshot().Count(color => color.B > 0);
}
