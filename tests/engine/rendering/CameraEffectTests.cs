/*
 * Checks camera effects, texture copies, command buffers, the texture pool and the effects of the
 * stack by the pixels they leave. A Stage set up on the test world supplies the camera and the
 * simple shapes, and a picture is taken with Shoot or Screenshot after the scene is arranged.
 * Filter and PassOn are small image effects that a test adds to a camera object to form a chain.
 * Several tests end by requiring a rented count of zero, so that no texture is kept from the pool,
 * even after an error.
 */
namespace Pelvane.Engine.Tests;

public sealed class CameraEffectTests : IDisposable
{
    readonly TestWorld world = new();
    readonly Stage stage;

    /// <summary>
    /// The stage needs the world, and a field initialiser cannot refer to another instance field,
    /// so it is made here.
    /// </summary>
    public CameraEffectTests() => stage = new Stage(world);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Image_effects_chain_over_earlier_cameras_and_a_failing_one_is_passed_over()
    {
        // The shader moves the channels round by one: red (1, 0, 0) becomes green and green
        // becomes blue. Two working filters therefore turn the first camera's red background blue,
        // and the one asking for pass 7 between them must hand the picture on unchanged.
        world.Content.Add(
            "rotate.shader", "@shader Rotate\n@include shaders/include/screen\n@fragment\nvoid main() { outColor = source(uv).brga; }");
        var rotate = new Material(AssetStore.BuiltIn.Load<Shader>("rotate"));
        stage.Camera.Background = Color.Red;
        var second = stage.AddCamera();
        second.Clear = CameraClear.Depth;
        second.SceneObject.Add(new Filter(rotate, pass: 0));
        second.SceneObject.Add(new Filter(rotate, pass: 7));
        second.SceneObject.Add(new Filter(rotate, pass: 0));

        world.Screenshot().Expect(5, 5, Color.Blue);
        Assert.Contains("The shader Rotate has no pass 7", Assert.Single(world.Errors));
        Assert.Equal(0, RenderSystem.Current.Pool.RentedCount);
    }

    [Fact]
    public void A_camera_that_draws_through_effects_over_earlier_ones_keeps_every_pixel_of_theirs()
    {
        var pixels = new byte[64 * 64 * 4];
        // The bytes run through the values 0 to 250 in a scattered order, alpha included, so that
        // a shifted, blended or rounded pixel shows.
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i * 37 % 251);
        var picture = new SceneObject("picture").AddComponent<SpriteRenderer>();
        picture.Transform.Position = new Vector3(32, 32, 0);
        // One pixel per unit and a pivot in the middle lay the picture over the 64 by 64 screen
        // pixel for pixel.
        picture.Sprite = new Sprite(new Texture(new Bitmap(64, 64, pixels)), new Rect(0, 0, 64, 64), new Vector2(0.5f)) { PixelsPerUnit = 1 };
        stage.Camera.Background = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var before = stage.Shoot();

        var second = stage.AddCamera();
        second.Clear = CameraClear.Nothing;
        // An empty mask lets this camera draw no objects, so any difference in the picture comes
        // from its effects.
        second.CullingMask = default;
        second.SceneObject.Add(new PassOn());
        second.SceneObject.Add(new PassOn());

        Assert.Equal(before.Pixels, stage.Shoot().Pixels);
        Assert.Equal(0, RenderSystem.Current.Pool.RentedCount);
    }

    [Theory]
    [InlineData(TextureFormat.Rgba8, false)]
    [InlineData(TextureFormat.RgbaHalf, false)]
    [InlineData(TextureFormat.Rgba8, true)]
    public void A_copy_into_a_texture_of_its_size_and_format_keeps_every_byte_alpha_too_and_a_part_leaves_the_rest(
        TextureFormat format, bool part)
    {
        const int Width = 61, Height = 37;
        var pixels = new byte[Width * Height * 4];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i * 37 % 251);
        var (from, to) = (new RenderTexture(Width, Height, format), new RenderTexture(Width, Height, format));
        Rendering.Copy(new Texture(new Bitmap(Width, Height, pixels)), from);
        // The target starts with the same bytes in reverse, so that pixels the copy missed can be
        // told from those it wrote.
        Rendering.Copy(new Texture(new Bitmap(Width, Height, [.. pixels.Reverse()])), to);
        var before = to.Read().Pixels.ToArray();
        var (left, bottom, right, top) = part ? (10, 5, 30, 25) : (0, 0, Width, Height);

        var size = new Vector2(Width, Height);
        // The area is given as fractions of the target, while the loop below checks it in pixels.
        // With the part chosen, byte 1300 belongs to pixel 325, which is (20, 5) and inside; byte
        // 1000 belongs to pixel 250, which is (6, 4) and outside.
        Rendering.Copy(from, to, area: part ? new Rect(new Vector2(left, bottom) / size, new Vector2(right - left, top - bottom) / size) : null);

        var (copied, source) = (to.Read().Pixels.ToArray(), from.Read().Pixels.ToArray());
        for (var i = 0; i < copied.Length; i++)
        {
            var (x, y) = (i / 4 % Width, i / 4 / Width);
            var inside = x >= left && x < right && y >= bottom && y < top;
            Assert.True(copied[i] == (inside ? source : before)[i], $"byte {i % 4} of ({x}, {y}), {(inside ? "inside" : "outside")}");
        }
        // Makes sure that the result has half-transparent pixels, for with full alpha alone a copy
        // that blends would look the same as one that replaces.
        Assert.Contains(copied.Where((_, i) => i % 4 == 3), alpha => alpha is > 0 and < 255);
    }

    [Fact]
    public void A_buffer_runs_at_its_stage_and_one_that_goes_wrong_returns_its_textures_and_the_target()
    {
        stage.AddMesh(Color.Red, side: 64);
        stage.AddSquare(Color.Blue, z: -50);
        PropertyId scratch = "scratch";
        var buffer = new CommandBuffer("Test");
        buffer.GetTemporary(scratch, 4, 4);
        buffer.SetTarget(scratch);
        buffer.ClearTarget(Color.Green, depth: false);
        buffer.Copy(scratch, TargetId.CameraTarget);
        // The buffer fails at the next command with the scratch texture as its target and never
        // released. The blue square, drawn afterwards, shows at the centre only if the camera's
        // own target is put back.
        buffer.SetTarget(scratch);
        buffer.SetTarget((PropertyId)"unknown");
        stage.Camera.AddCommandBuffer(CameraStage.AfterOpaque, buffer);

        var picture = world.Screenshot();
        picture.Expect(5, 5, Color.Green);
        picture.Expect(32, 32, Color.Blue);
        Assert.Equal(["The command buffer \"Test\" was cut short: the texture \"unknown\" does not exist."], world.Errors);
        Assert.Equal(0, RenderSystem.Current.Pool.RentedCount);
    }

    [Fact]
    public void Transparent_draws_after_a_buffer_that_drew_geometry_of_its_own_keep_theirs()
    {
        stage.AddSquare(Color.Red, x: 12, side: 8).Material = new Material(Shader.Find("Mesh/Unlit")!);
        stage.AddSquare(Color.Blue, x: 52, side: 8);
        var aside = stage.AddSquare(Color.Green, y: 12, side: 30);
        aside.SceneObject.Layer = 5;
        // The camera leaves out layer 5, so the green square can reach the picture through the
        // command buffer alone.
        stage.Camera.CullingMask = new LayerMask(~(1 << 5));
        var buffer = new CommandBuffer("Aside");
        buffer.DrawRenderer(aside, Material.DefaultSprite);
        stage.Camera.AddCommandBuffer(CameraStage.AfterOpaque, buffer);

        var picture = world.Screenshot();
        picture.Expect(12, 32, Color.Red);
        picture.Expect(52, 32, Color.Blue);
        picture.Expect(32, 12, Color.Green);
        // The green square is 30 high around y = 12 and ends at 27, so the centre stays black
        // unless something was drawn with the wrong geometry.
        picture.Expect(32, 32, Color.Black);
    }

    [Fact]
    public void The_pool_reuses_a_returned_texture_and_frees_it_once_nobody_asks()
    {
        var texture = RenderTexture.Rent(8, 0);
        texture.Return();
        Assert.Throws<InvalidOperationException>(texture.Return);
        // A texture with depth is not served by one without. The next request does get the
        // returned texture, which also shows that a height of 0 was taken as 1.
        Assert.NotSame(texture, RenderTexture.Rent(8, 1, depth: true));
        Assert.Same(texture, RenderTexture.Rent(8, 1));

        texture.Return();
        world.EnableGraphics(drawEveryFrame: true).Step(130);
        Assert.False(texture.IsAlive);
    }

    [Fact]
    public void The_stacks_bloom_grows_with_the_weight_of_its_volume()
    {
        stage.AddSquare(Color.White, side: 12);
        var volume = stage.UseStack("""{ "Bloom": { "intensity": 4, "threshold": 0.8 } }""");
        // The square ends at x = 38, so the light at x = 40 comes from the bloom alone.
        var full = stage.Shoot().GetPixel(40, 32).R;
        volume.Weight = 0.5f;

        // Keeps the value clear of black and of full brightness, where halving the weight would
        // not halve the pixel.
        Assert.InRange(full, 0.05f, 0.9f);
        Assert.Equal(full / 2, stage.Shoot().GetPixel(40, 32).R, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Depth_of_field_blurs_what_is_out_of_focus_only(bool orthographic)
    {
        Screen.Resize(256, 256);
        (stage.Camera.Orthographic, stage.Camera.FieldOfView) = (orthographic, 35.5f);
        stage.AddMesh(Color.White, side: 300, z: 1, shape: MeshShape.Quad);
        stage.AddMesh(Color.Red, shape: MeshShape.Quad);
        var sharp = stage.Shoot();
        var volume = stage.UseStack("""{ "Bloom": {}, "DepthOfField": { "focusDistance": 100, "aperture": 0.2, "focalLength": 200 } }""");
        // With the focus at 100 the picture must stay the same to the byte, so the bloom without
        // settings may not alter it either.
        Assert.Equal(sharp.Pixels, stage.Shoot().Pixels);

        volume.Profile!.Find<DepthOfField>()!.FocusDistance.Value = 10;
        // Red has no green and white has it in full, so values between them arise where the blur
        // mixes the two. More than 500 such pixels are far more than a sharp edge gives.
        Assert.True(stage.Shoot().Count(color => color.G is > 0.1f and < 0.9f) > 500);
        Assert.Equal(0, world.EnableGraphics(drawEveryFrame: true).BytesAllocatedIn(3));
    }

    sealed class PassOn : Component, IImageEffect
    {
        public void ProcessImage(RenderTexture source, RenderTexture destination) => Rendering.Copy(source, destination);
    }

    sealed class Filter(Material material, int pass) : Component, IImageEffect
    {
        public void ProcessImage(RenderTexture source, RenderTexture destination) => Rendering.Copy(source, destination, material, pass);
    }
}
