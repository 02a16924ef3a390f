/*
 * Checks camera effects such as bloom, blur, motion blur, distortion and sharpening by the pixels
 * they leave in a 64 by 64 picture. Some tests add an effect to the stage's own camera; others go
 * through AddEffect, which switches that camera off and builds another from a prefab, with the
 * effect's fields given as a piece of JSON. At one pixel to the unit, a square's edges follow from
 * its centre and side, and most checks look just inside or outside such an edge.
 */
using PostEffect;

namespace Fish.Tests;

public sealed class ImageEffectTests : ClientTest
{
    readonly Stage stage;

    public ImageEffectTests() => stage = new Stage(World);

    [Theory]
    [InlineData("CameraBloom", """ "intensity": 1 """)]
    [InlineData("CameraBloom", """ "intensity": 1, "highQuality": true, "antiFlicker": false, "blurSize": 40 """)]
    [InlineData("CameraBloom1", """ "intensity": 2, "blurSize": 3 """)]
    [InlineData("CameraBloom1",
        """ "intensity": 2, "resolution": "High", "blurType": "Sgx", "antiFlicker": true, "downsample": 1, "blurIterations": 2 """)]
    public void Bloom_spreads_what_is_above_its_threshold(string effect, string fields)
    {
        stage.AddSquare(new Color(0.8f, 0, 0), side: 12);
        // The fields are JSON text, so the threshold is joined on with a leading comma. The
        // square's 0.8 is above 0.3 and blooms; against a threshold of 2 nothing does.
        var low = AddEffect(effect, fields + """, "threshold": 0.3""");
        var spread = stage.Shoot();
        // AddEffect brings a camera each time, so the first must go before the second is added.
        low.DestroyNow();
        AddEffect(effect, fields + """, "threshold": 2""");

        // The square covers 26 to 38, so red at pixel 40 can only come from the bloom.
        Assert.True(spread.GetPixel(40, 32) is { R: > 0.04f, G: 0 });
        Assert.Equal(12 * 12, stage.Shoot().Count(color => color.R > 0));
        Assert.Equal(0, World.EnableGraphics(drawEveryFrame: true).BytesAllocatedIn(3));
        Assert.Equal(0, RenderSystem.Current.Pool.RentedCount);
    }

    [Theory]
    [InlineData(540, 4.5f, 5, 1.077f)]
    [InlineData(32, 0.75f, 1, 0.25f)]
    [InlineData(0, 30, 6, 0.5f)]
    public void The_blur_size_decides_the_blooms_levels(int height, float blurSize, int levels, float sampleScale)
    {
        Assert.Equal(levels, CameraBloom.LevelsFor(height, blurSize).Levels);
        Assert.Equal(sampleScale, CameraBloom.LevelsFor(height, blurSize).SampleScale, 0.001f);
    }

    [Theory]
    [InlineData("StandardGauss")]
    [InlineData("SgxGauss")]
    public void Blur_softens_edges_both_ways_and_keeps_flat_colour(string type)
    {
        stage.AddSquare(Color.White, side: 32);
        AddEffect("CameraBlur", $""" "downsample": 0, "blurSize": 2, "blurType": "{type}" """);

        var picture = stage.Shoot();
        picture.Expect(32, 32, Color.White);
        // The white ends at 48, so pixel 50 shows what the blur carried outwards; the next check
        // wants the same spread upwards.
        Assert.InRange(picture.GetPixel(50, 32).R, 0.1f, 0.4f);
        Assert.Equal(picture.GetPixel(50, 32).R, picture.GetPixel(32, 50).R, 0.01f);
    }

    [Theory]
    [InlineData("CameraBloom", """ "blurSize": 99 """)]
    [InlineData("CameraBloom1", """ "downsample": 40 """)]
    [InlineData("CameraBlur", """ "downsample": 9 """)]
    [InlineData("CameraMotionBlur", "")]
    [InlineData("Effect_Post", "")]
    public void A_tiny_screen_or_a_missing_material_still_gives_the_picture(string effect, string fields)
    {
        // At one pixel any halving would reach zero, so sizes have to be held at one or more. The
        // last two cases have no fields and so run without a material or shader.
        Screen.Resize(1, 1);
        AddEffect(effect, fields).GetComponent<Camera>()!.Background = new Color(0, 0, 0.2f);

        stage.Shoot().Expect(0, 0, new Color(0, 0, 0.2f));
    }

    [Theory]
    [InlineData("no image effects")]
    [InlineData("a broken shader")]
    public void An_effect_that_cannot_run_switches_itself_off_and_says_so(string trouble)
    {
        if (trouble == "a broken shader")
            World.Content.Add("shaders/Custom/CameraBlur.shader", "@shader Custom/CameraBlur\nnonsense");
        // The capability and the shader text are set before the component is added, since it
        // decides whether it can run when it starts.
        Rendering.Capabilities.ImageEffects = trouble != "no image effects";
        stage.AddSquare(Color.White);
        var blur = stage.Camera.SceneObject.AddComponent<CameraBlur>();

        Assert.Equal(20 * 20, World.Screenshot().Count(color => color.R > 0));
        Assert.False(blur.Enabled);
        Assert.Equal("The image effect camera has been disabled as it's not supported on the current platform.", World.Warnings[^1]);
    }

    [Fact]
    public void Motion_blur_leaves_a_fading_trail_and_starts_afresh_when_enabled_again()
    {
        var runner = stage.AddSquare(Color.White, x: 12).Transform;
        var blur = stage.Camera.SceneObject.Add(
            new CameraMotionBlur { motionBlurShader = Shader.Find("Custom/MotionBlur"), targetCamera = stage.Camera, blurAmount = 0.75f });
        stage.Shoot().Expect(12, 32, Color.White);
        runner.Position += new Vector3(40, 0, 0);

        var picture = stage.Shoot();
        // The new picture is 0.75 of the old one plus 0.25 of the present one. Where the square
        // was, white keeps 0.75; where it is now, it has reached 0.25.
        picture.Expect(12, 32, new Color(0.75f, 0.75f, 0.75f));
        picture.Expect(52, 32, new Color(0.25f, 0.25f, 0.25f));

        blur.Enabled = false;
        blur.Enabled = true;
        // Switching off drops the old picture. Had it been kept, this pixel would still show a
        // trail.
        stage.Shoot().Expect(12, 32, Color.Black);
    }

    [Fact]
    public void Motion_blur_shows_the_texture_of_another_camera_hands_it_back_and_goes_on_without_it()
    {
        var other = stage.AddCamera();
        (other.Depth, other.Background, other.Target) = (-1, Color.Green, new RenderTexture(8, 8));
        var blur = stage.Camera.SceneObject
            .Add(new CameraMotionBlur { motionBlurShader = Shader.Find("Custom/MotionBlur"), targetCamera = other });

        stage.Shoot().Expect(32, 32, Color.Green);
        blur.Enabled = false;
        // Once its texture is taken from it, the other camera has no target, so enabling the blur
        // again finds no texture to show.
        Assert.Null(other.Target);

        var unblurred = stage.Shoot().GetPixel(32, 32);
        blur.Enabled = true;
        stage.Shoot().Expect(32, 32, unblurred);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void Distortion_bends_edges_by_its_intensity()
    {
        stage.AddSquare(Color.White, side: 32);
        var plain = stage.Shoot();
        var effect = stage.Camera.SceneObject
            .Add(new Effect_Post { mat = AssetStore.BuiltIn.Load<Material>("materials/distortion"), DisIntensity = 8 });
        World.Step();
        var bent = stage.Shoot();
        effect.DisIntensity = 0;
        World.Step();

        // Column 48 lies just past the square's right edge and is black when undistorted. Finding
        // both black and white in it shows a wavy edge.
        Assert.Equal([0, 1], Enumerable.Range(24, 16).Select(y => MathF.Round(bent.GetPixel(48, y).R)).Distinct().Order());
        Assert.Equal(plain.Pixels, stage.Shoot().Pixels);
    }

    [Fact]
    public void A_radial_blur_streaks_away_from_the_centre_that_its_driver_sets()
    {
        stage.AddSquare(Color.White, side: 8);
        // The profile holds the radial blur alone, while the driver below also has bloom and depth
        // of field ticked, so it must get by without their settings.
        var profile = stage.UseStack("""
            { "Custom/RadialBlur": { "qualityLevel": "RadialBlur_20Tap_VeryHigh", "blurRadius": 0, "radialCenterX": 1 } }
            """).Profile;
        stage.Shoot().Expect(40, 32, Color.Black);

        new SceneObject("driver").Add(new ArtPostProcessChange
        {
            postProcessVolume = profile,
            mBloom = true,
            mDepthOfField = true,
            mRadialBlur = true,
            BlurRadius = 1,
            RadialCenterX = 0,
            RadialCenterY = 0.9f,
        });
        World.Step();

        var picture = stage.Shoot();
        // The centre is at the left edge, so the square's streak runs right to pixel 42, and pixel
        // 24 on the near side stays black.
        Assert.True(picture.GetPixel(42, 32).R > 0.2f);
        picture.Expect(24, 32, Color.Black);
    }

    [Fact]
    public void Sharpening_overshoots_at_edges_only_and_does_not_survive_a_relaunch()
    {
        stage.Camera.Background = new Color(0.3f, 0.3f, 0.3f);
        stage.AddSquare(Color.Gray);
        stage.UseStack("""{ "Custom/Sharpen": {} }""");

        var picture = stage.Shoot();
        picture.Expect(32, 32, Color.Gray);
        // Pixel 41 is the last inside the square, and 0.2 is the step from 0.5 down to the
        // background's 0.3, so the edge rises to 0.66.
        Assert.Equal(0.5f + 2 * 0.4f * 0.2f, picture.GetPixel(41, 32).R, 0.02f);

        PostProcessing.OnGameReload();
        stage.Shoot().Expect(41, 32, Color.Gray);
    }

    [Fact]
    public void A_border_covers_exactly_the_outermost_pixels()
    {
        stage.Camera.SceneObject.AddComponent<Bordered>();

        // Four sides of 64 share their corners, which leaves 4 * 63 = 252 pixels.
        Assert.Equal(4 * 63, stage.Shoot().Count(color => color == Color.White));
    }

    sealed class Bordered : PostEffect.CameraEffect, IImageEffect
    {
        public void ProcessImage(RenderTexture source, RenderTexture destination)
        {
            // The copy must come first, or it would cover the border.
            Rendering.Copy(source, destination);
            DrawBorder(destination, Material.DefaultCanvas);
        }
    }

    SceneObject AddEffect(string effect, string fields)
    {
        stage.Camera.Enabled = false;
        // With two dollar signs single braces stay JSON and double ones insert values. A camera
        // size of 32 at (32, 32) shows 0 to 64 both ways.
        return World.Instantiate($$"""
            { "position": [32, 32, -100], "components": { "Camera": { "orthographicSize": 32 }, "{{effect}}": { {{fields}} } } }
            """);
    }
}
