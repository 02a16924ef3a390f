/*
 * Checks the renderer by drawing small scenes and comparing the pixels that come back, and in
 * places the draw calls, allocated bytes or device memory. A test puts images, sprite sheets and
 * shaders into the world, places objects through the stage, then calls Shoot and reads the picture
 * it returns. Content has to be added before AssetStore.BuiltIn loads it, and a texture's
 * DeviceCopy is looked at only after a shot has drawn it. Static state such as Screen,
 * RenderSystem.Current and AssetStore.BuiltIn is reached beside the world. Helpers at the end
 * supply a moving component, hand-made geometry and a content source that counts and refuses
 * reads.
 */
using Pelvane.Desktop;
using Silk.NET.OpenGL;

namespace Pelvane.Engine.Tests;

/// <summary>
/// xUnit makes a new instance for each case of a theory as well as for each fact, so the world and
/// stage made here serve one case and are disposed after it.
/// </summary>
public sealed class DrawingTests : IDisposable
{
    readonly TestWorld world = new();
    readonly Stage stage;

    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when the
    /// stage is built on it.
    /// </summary>
    public DrawingTests() => stage = new Stage(world);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The older sprite gets the row's values while the newer one keeps the defaults. Each row lets
    /// one key decide against the later ones: Popup wins despite order -5 and z 9, order 1 wins
    /// despite z 9, and z -1 wins over age because a smaller z is nearer. With everything equal,
    /// the newer sprite lies on top.
    /// </summary>
    [Theory]
    [InlineData(SortingLayer.Popup, -5, 9, true)]
    [InlineData(SortingLayer.Default, 1, 9, true)]
    [InlineData(SortingLayer.Default, 0, -1, true)]
    [InlineData(SortingLayer.Default, -1, -9, false)]
    [InlineData(SortingLayer.Default, 0, 0, false)]
    public void Sprites_are_ordered_by_layer_then_order_then_distance_then_age(SortingLayer layer, int order, float z, bool olderOnTop)
    {
        var older = stage.AddSquare(Color.Red, z: z);
        (older.SortingLayer, older.SortingOrder) = (layer, order);
        stage.AddSquare(Color.Green);

        stage.Shoot().Expect(32, 32, olderOnTop ? Color.Red : Color.Green);
    }

    [Fact]
    public void Translucent_sprites_mix_and_additive_ones_add()
    {
        // Over blue, half-transparent red mixes to 0.5 red and 0.5 blue. The additive material
        // adds the same 0.5 red but leaves the blue at 1, so the blue channel tells the two apart.
        stage.Camera.Background = Color.Blue;
        stage.AddSquare(new Color(1, 0, 0, 0.5f), x: 16);
        stage.AddSquare(new Color(1, 0, 0, 0.5f), x: 48).Material = AssetStore.BuiltIn.Load<Material>("materials/additive");

        var picture = stage.Shoot();
        picture.Expect(16, 32, new Color(0.5f, 0, 0.5f));
        picture.Expect(48, 32, new Color(0.5f, 0, 1));
    }

    [Fact]
    public void A_sprite_reads_its_picture_once_through_the_texture_that_it_cuts_and_fails_with_it()
    {
        world.AddImage("sheet.png", 4, 2, (x, _) => x < 2 ? Color.Red : Color.Blue);
        world.Content.Add("sheet.sprite", """{ "frames": { "columns": 2, "rows": 1 } }""");
        var source = new CountingSource(world.Content);

        var sprite = new AssetStore(source).Load<Sprite>("sheet");

        // The frame is 2 by 2 texels, yet its texture measures 4 by 2: a frame refers to the whole
        // sheet and does not hold a cut-out copy.
        Assert.Equal((4, 2), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(1, source.ReadsOf("sheet.png"));

        source.Refused = "sheet.png";
        // A new store has loaded nothing yet, so it must read the picture again and meet the
        // refusal. The message names the picture rather than the sprite file that asked for it.
        var refused = Assert.Throws<ContentException>(() => new AssetStore(source).Load<Sprite>("sheet"));
        Assert.Equal("sheet.png: it is damaged", refused.Message);
    }

    [Fact]
    public void A_sheet_is_cut_into_upright_frames_that_flip_about_their_pivot()
    {
        world.AddImage("sheet.png", 40, 40, (x, y) => (x < 20, y >= 20) switch
        {
            (true, true) => y >= 30 ? Color.Red : Color.Green,
            (false, true) => Color.Blue,
            _ => Color.White,
        });
        // Each cell is 20 texels wide; at scale 2 and one pixel per unit it spans 10 units. With
        // the pivot in the corner, the sprite at (30, 30) covers 30 to 40 both ways. The count of
        // 3 leaves the fourth cell out.
        world.Content.Add("sheet.sprite", """
            { "scale": 2, "pixelsPerUnit": 1, "pivot": [0, 0], "frames": { "columns": 2, "rows": 2, "count": 3 } }
            """);
        var sprite = world.Instantiate("""{ "position": [30, 30, 0], "components": { "SpriteRenderer": { "sprite": "sheet" } } }""")
            .GetComponent<SpriteRenderer>()!;

        // Frame 0 is the cell with low x and high y. Its red half must land at y 35 to 40 and its
        // green half below, and x 41 is already past the right edge.
        var upright = stage.Shoot();
        upright.Expect(35, 38, Color.Red);
        upright.Expect(35, 32, Color.Green);
        upright.Expect(41, 32, Color.Black);

        (sprite.Sprite, sprite.FlipX) = (sprite.Sprite!.Frames[1], true);
        // Flipping about a pivot on the left edge swings the frame to the other side of x 30, so
        // it covers 20 to 30 and its middle is (25, 35). Flipping about the frame's own middle
        // would leave this pixel black.
        stage.Shoot().Expect(25, 35, Color.Blue);
        Assert.Equal(3, sprite.Sprite.Frames.Count);
        Assert.Equal(new Bounds(new Vector3(25, 35, 0), new Vector3(10, 10, 0)), sprite.Bounds);
    }

    /// <summary>
    /// A disc, a diagonal stroke and a lone texel near a corner, in the left frame of a sheet whose right frame is lit from
    /// one texel past the edge they share: only reduced copies bring the neighbour's colour in.
    /// </summary>
    static Color SheetTexel(int x, int y) => x >= 64
        ? (x is >= 65 and < 80 ? Color.Red : Color.Clear)
        : Vector2.Distance(new(x, y), new(20, 18)) < 7 ? new Color(x / 64f, 1, y / 64f)
        : x > 10 && x < 30 && Math.Abs(x + 20 - y) < 2 ? Color.Blue
        : x == 6 && y == 57 ? Color.White
        : Color.Clear;

    /// <summary>
    /// From side 110 to 4.5 the sprite shrinks about 24 times, more than four halvings, so the rows
    /// read from different reduced copies. The fractional places and the turns keep texels from
    /// lining up with pixels, which brings filtering into play at the outline.
    /// </summary>
    [Theory]
    [InlineData(110, 32, 32, 0)]
    [InlineData(64, 32.3f, 31.6f, 0)]
    [InlineData(47, 30.5f, 33.2f, 30)]
    [InlineData(38, 32.4f, 32.7f, 0)]
    [InlineData(26, 32.4f, 32.7f, 0)]
    [InlineData(19, 31.8f, 32.1f, 70)]
    [InlineData(13, 26.1f, 32, 0)]
    [InlineData(9, 31.3f, 32.2f, 15)]
    [InlineData(4.5f, 32.6f, 31.4f, 0)]
    public void Drawing_a_sprite_within_its_outline_changes_no_pixel(float side, float x, float y, float turn)
    {
        world.AddImage("sheet.png", 128, 64, SheetTexel);
        world.Content.Add("sheet.sprite", """{ "frames": { "columns": 2, "rows": 1 } }""");
        var sprite = stage.AddSquare(Color.White, x, y, side);
        sprite.Sprite = AssetStore.BuiltIn.Load<Sprite>("sheet");
        sprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(turn));
        AssertOutlineDrawsAsTheWholeQuad(sprite);
    }

    /// <summary>
    /// Tilted away from a camera close by, a sprite is read from smaller copies at its far end than at its near one, and its
    /// outline must hold what the farthest reads bring in.
    /// </summary>
    [Theory]
    [InlineData(14, -10)]
    [InlineData(20, -15)]
    public void A_sprite_tilted_away_from_a_near_perspective_camera_keeps_every_pixel(float side, float distance)
    {
        (stage.Camera.Orthographic, stage.Camera.FieldOfView) = (false, 90);
        // Smaller z is nearer, so a negative distance puts the camera in front of the sprite,
        // level with its middle.
        stage.Camera.Transform.Position = new Vector3(32, 32, distance);
        // Halving both coordinates repeats each texel of the pattern in a 2 by 2 block, giving the
        // same picture at twice the resolution and so one more reduced copy to read from.
        world.AddImage("sheet.png", 256, 128, (x, y) => SheetTexel(x / 2, y / 2));
        world.Content.Add("sheet.sprite", """{ "frames": { "columns": 2, "rows": 1 } }""");
        var sprite = stage.AddSquare(Color.White, side: side);
        sprite.Sprite = AssetStore.BuiltIn.Load<Sprite>("sheet");
        sprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(60));
        AssertOutlineDrawsAsTheWholeQuad(sprite);
    }

    /// <summary>Draws the sprite within its outline, then as its whole quad, and holds the two to the same pixels.</summary>
    void AssertOutlineDrawsAsTheWholeQuad(SpriteRenderer sprite)
    {
        var outlined = stage.Shoot();

        // The tag goes on a copy of the material, because setting it on Material.DefaultSprite
        // would reach everything else drawn with that one. The outlined shot has to be taken
        // before this switch.
        sprite.Material = new Material(Material.DefaultSprite);
        sprite.Material.SetTag("Coverage", "Quad");
        var whole = stage.Shoot();

        // Two empty pictures would also be equal, so the sprite must first be seen to show.
        Assert.True(whole.Count(color => color.A > 0 && color != Color.Black) > 0);
        Assert.Equal(whole.Pixels, outlined.Pixels);
    }

    /// <summary>
    /// A corner costs the renderer a triangle, so a small disc is boxed and a large one is cut closer, while each leaves out
    /// most of the clear texels round it; shown small, it takes in a wider margin.
    /// </summary>
    [Theory]
    [InlineData(64, 12, 4, 4, 0.15f, 0.18f)]
    [InlineData(256, 64, 12, 12, 0.2f, 0.22f)]
    public void A_sprite_is_outlined_by_the_corners_that_pay_for_the_clear_texels_they_leave_out(
        int side, float radius, int fewestCorners, int mostCorners, float leastArea, float mostArea)
    {
        // The small disc covers about 0.11 of its picture (pi times 144 over 4096) and its tight
        // box 0.14, so 0.15 to 0.18 fits a box with a margin. The large one covers 0.196 and its
        // box 0.25, so at most 0.22 can be met only by cutting the corners.
        world.AddImage("dot.png", side, side, (x, y) => Vector2.Distance(new(x, y), new(side * 0.6f, side * 0.4f)) < radius ? Color.White : Color.Clear);
        var outline = AssetStore.BuiltIn.Load<Sprite>("dot").Outline;

        Assert.InRange(outline.Corners(0).Length, fewestCorners, mostCorners);
        Assert.InRange(Area(outline.Corners(0)), leastArea, mostArea);
        // A higher level stands for a smaller copy, where a texel spreads further, so the outline
        // may grow but not shrink. Level 9 lies past the last copy of even the 256-texel picture,
        // and there the outline is the whole frame, of area 1.
        Assert.InRange(Area(outline.Corners(2)), Area(outline.Corners(0)), 0.5f);
        Assert.Equal(1, Area(outline.Corners(9)), 0.001f);

        // Shoelace formula: the cross products of neighbouring corners add up to twice the area.
        // The modulo joins the last corner to the first, and Abs makes the winding irrelevant. The
        // unit square sums to 2 and gives 1.
        static float Area(ReadOnlySpan<Vector2> corners)
        {
            float area = 0;
            for (int i = 0; i < corners.Length; i++)
                area += Vector2.Cross(corners[i], corners[(i + 1) % corners.Length]);
            return Math.Abs(area) / 2;
        }
    }

    /// <summary>Giving up corners only ever widens an outline, and never past its frame, whose neighbour it would show.</summary>
    [Theory]
    [InlineData("diamond")]
    [InlineData("corner")]
    [InlineData("ring")]
    public void An_outline_holds_every_texel_that_shows_and_stays_within_its_frame(string shape)
    {
        const int Side = 48;
        // The diamond comes within a texel of all four sides, the corner shape fills a triangle
        // against two of them, and the ring, also the fallback, has a hollow middle that an
        // outline round it simply includes.
        Func<int, int, bool> shows = shape switch
        {
            "diamond" => (x, y) => Math.Abs(x - 23.5f) + Math.Abs(y - 23.5f) < 24,
            "corner" => (x, y) => x + y < 30,
            _ => (x, y) => Math.Abs(Vector2.Distance(new(x, y), new(30, 20)) - 12) < 3,
        };
        world.AddImage("shape.png", Side, Side, (x, y) => shows(x, y) ? Color.White : Color.Clear);
        var outline = AssetStore.BuiltIn.Load<Sprite>("shape").Outline;

        for (int level = 0; level <= 4; level++)
        {
            var corners = outline.Corners(level);
            // Corners are fractions of the frame, so 0 to 1 is the frame itself.
            Assert.All(corners.ToArray(), corner => Assert.True(corner.X is >= 0 and <= 1 && corner.Y is >= 0 and <= 1, $"{corner} at level {level}"));
            // Texel centres are tested, in the same fractions: texel 0 of 48 is at 0.5 / 48. Clear
            // texels are skipped, as the outline is free to hold some.
            for (int y = 0; y < Side; y++)
                for (int x = 0; x < Side; x++)
                    Assert.True(!shows(x, y) || Holds(corners, new Vector2(x + 0.5f, y + 0.5f) / Side), $"texel {x}, {y} at level {level}");
        }

        // Walks the edges and asks that the point keep to one side of them, whichever way the
        // corners wind. This works only for a convex outline; in a dented one an inner point can
        // lie on the far side of an edge.
        static bool Holds(ReadOnlySpan<Vector2> corners, Vector2 point)
        {
            float sign = 0;
            for (int i = 0; i < corners.Length; i++)
            {
                float side = Vector2.Cross(corners[(i + 1) % corners.Length] - corners[i], point - corners[i]);
                if (side * sign < 0)
                    return false;
                // A point exactly on an edge gives 0, which counts as inside and must not wipe out
                // the side found so far.
                sign = side != 0 ? side : sign;
            }
            return true;
        }
    }

    [Fact]
    public void Fine_stripes_shown_small_turn_grey_instead_of_flickering()
    {
        // Stripes two texels wide repeat every four, half white and half black, so a fair average
        // is mid grey. Reading single texels instead would give white or black, differing from one
        // pixel to the next.
        world.AddImage("stripes.png", 256, 256, (x, _) => x / 2 % 2 == 0 ? Color.White : Color.Black);
        stage.AddSquare(Color.White, side: 11).Sprite = AssetStore.BuiltIn.Load<Sprite>("stripes");

        var picture = stage.Shoot();
        Assert.All(Enumerable.Range(22, 20), x => picture.Expect(x, 32, Color.Gray));
    }

    /// <summary>
    /// Blocks are given as x, y, width and height. They include a band of full width, a single
    /// texel in the last column, the last row alone, and blocks at odd places whose edges fall
    /// inside a texel of the reduced copies. The 48 by 40 picture has sides that do not halve
    /// evenly all the way down.
    /// </summary>
    [Theory]
    [InlineData(64, 64, TextureFormat.Alpha8, "0 21 64 6", "9 50 3 3")]
    [InlineData(128, 32, TextureFormat.Rgba8, "127 0 1 1", "0 31 128 1")]
    [InlineData(32, 128, TextureFormat.Rgba8, "5 117 11 11", "")]
    [InlineData(48, 40, TextureFormat.Rgba8, "7 9 4 4", "")]
    public void Parts_sent_anew_to_a_picture_shown_small_look_as_if_it_had_been_sent_whole(
        int width, int height, TextureFormat format, string first, string second)
    {
        var bytesPerPixel = format == TextureFormat.Alpha8 ? 1 : 4;
        var (changing, sprite) = (new Texture(width, height, format), stage.AddSquare(Color.White, side: Math.Max(width, height) / 5f));
        changing.SetPixels(0, 0, width, height, new byte[width * height * bytesPerPixel]);
        // With as many pixels per unit as the longer side has texels, the sprite is one unit long
        // before scaling. The scale is therefore its length on screen, here a fifth of full size.
        sprite.Sprite = new Sprite(changing, new Rect(0, 0, width, height), new Vector2(0.5f)) { PixelsPerUnit = Math.Max(width, height) };
        // This shot puts the blank picture on the device, so the blocks that follow change a
        // picture already there instead of being part of its first sending.
        stage.Shoot();

        // One part is sent while the picture is shown at full size, and the other as it is shown small again.
        Fill(first, 255);
        var side = sprite.Transform.LocalScale;
        sprite.Transform.LocalScale = new Vector3(Math.Max(width, height));
        stage.Shoot();
        sprite.Transform.LocalScale = side;
        Fill(second, 200);
        var mended = stage.Shoot();

        // A new texture has nothing on the device yet, so the same texels go there in one piece
        // and serve as the standard for the mended picture.
        var whole = new Texture(width, height, format);
        whole.SetPixels(0, 0, width, height, changing.Pixels);
        sprite.Sprite = new Sprite(whole, new Rect(0, 0, width, height), new Vector2(0.5f)) { PixelsPerUnit = Math.Max(width, height) };
        var drawnWhole = stage.Shoot();
        // Guards against the two shots agreeing only because nothing was drawn.
        Assert.True(drawnWhole.Count(color => color.R > 0.05f) > 0);
        Assert.Equal(drawnWhole.Pixels, mended.Pixels);

        // The picture shows one reduced copy at that size; the others are read back.
        Assert.Equal(ReducedCopies(whole), ReducedCopies(changing));

        // Sends a block with every byte set to the value. The list pattern matches only four
        // numbers, so a block that lists none sends nothing.
        void Fill(string block, byte value)
        {
            if (block.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray() is [var x, var y, var w, var h])
                changing.SetPixels(x, y, w, h, Enumerable.Repeat(value, w * h * bytesPerPixel).ToArray());
        }
    }

    /// <summary>Every reduced copy the device holds of a picture, read back as four channels a texel.</summary>
    static byte[][] ReducedCopies(Texture texture)
    {
        // The texture must have been drawn before this, or there is no device copy to read.
        var copy = (GlTexture)texture.DeviceCopy!;
        var gl = copy.Context.Gl;
        gl.BindTexture(TextureTarget.Texture2D, copy.Handle);
        var levels = new List<byte[]>();
        // Level 0 is the full picture, so reading starts at 1. Each side halves, rounding down but
        // not below 1, until both are 1: 48 by 40 gives 24 by 20, 12 by 10, 6 by 5, 3 by 2 and 1
        // by 1.
        for (int level = 1, width = texture.Width, height = texture.Height; width > 1 || height > 1; level++)
        {
            (width, height) = (Math.Max(width / 2, 1), Math.Max(height / 2, 1));
            var texels = new byte[width * height * 4];
            // Asking for four channels whatever the texture's own format keeps the buffer size at
            // width * height * 4, and rows in multiples of four bytes need no padding at GL's
            // default alignment.
            gl.GetTexImage(GLEnum.Texture2D, level, GLEnum.Rgba, GLEnum.UnsignedByte, texels.AsSpan());
            levels.Add(texels);
        }
        return [.. levels];
    }

    [Fact]
    public void A_mesh_whose_shader_reads_only_full_size_pictures_looks_the_same_without_making_reduced_copies()
    {
        world.Content.Add("shaders/Test/Backdrop.shader", """
            @shader Test/Backdrop
            @include ../include/base.glsl
            @property sampler2D _MainTex
            @vertex
            out vec2 uv;
            void main() { gl_Position = WorldToClip * worldPosition(); uv = inUv; }
            @fragment
            in vec2 uv;
            void main() { outColor = textureLod(_MainTex, uv, 0.0); }
            """);
        world.AddImage("stripes.png", 256, 256, (x, y) => (x / 2 + y / 3) % 2 == 0 ? Color.White : Color.Black);
        var stripes = AssetStore.BuiltIn.Load<Texture>("stripes");
        var backdrop = stage.AddMesh(Color.White, side: 40, shape: MeshShape.Quad, shader: "Test/Backdrop");
        // Both materials use one shader and one picture; the tag set below on the first is the
        // only difference between them.
        var (fullSizeOnly, reduced) = (backdrop.Material!, new Material(backdrop.Material!.Shader));
        foreach (var material in new[] { fullSizeOnly, reduced })
            material.SetTexture("_MainTex", stripes);
        fullSizeOnly.SetTag(Painter.MipmapsTag, "Off");

        // The tagged material has to be drawn first. Once the other has caused reduced copies to
        // be made, the device copy is larger than 256 * 256 * 4 bytes and the check of its size
        // would fail.
        var drawn = stage.Shoot();
        var onePicture = 256 * 256 * 4;
        Assert.Equal(onePicture, ((GlTexture)stripes.DeviceCopy!).Bytes);

        backdrop.Material = reduced;
        var drawnFromReducedCopies = stage.Shoot();
        Assert.True(((GlTexture)stripes.DeviceCopy!).Bytes > onePicture);
        Assert.True(drawn.Count(color => color.R > 0.8f) > 100);
        // The shader reads level 0 explicitly, so having reduced copies at hand must not change a
        // pixel.
        Assert.Equal(drawnFromReducedCopies.Pixels.ToArray(), drawn.Pixels.ToArray());
    }

    /// <summary>
    /// In the first row the mesh's own shader says Off and the replacement says nothing, so copies
    /// are made; in the second the roles are swapped and none are. The tag of the shader that
    /// really draws is the one that counts.
    /// </summary>
    [Theory]
    [InlineData("Off", null, true)]
    [InlineData(null, "Off", false)]
    public void Through_a_replacement_shader_its_own_tag_decides_whether_reduced_copies_are_made(
        string? materialTag, string? replacementTag, bool reduced)
    {
        foreach (var (name, mipmaps) in new[] { ("Own", materialTag), ("Replacing", replacementTag) })
        {
            // Two dollar signs make doubled braces the placeholders, so the single braces of the
            // shader code stay as text.
            world.Content.Add($"shaders/Test/{name}.shader", $$"""
                @shader Test/{{name}}
                @include ../include/base.glsl
                {{(mipmaps is null ? "" : $"@tag Mipmaps {mipmaps}")}}
                @property sampler2D _MainTex
                @pass Shown
                @vertex
                out vec2 uv;
                void main() { gl_Position = WorldToClip * worldPosition(); uv = inUv; }
                @fragment
                in vec2 uv;
                void main() { outColor = texture(_MainTex, uv); }
                """);
        }
        world.AddImage("stripes.png", 256, 256, (x, y) => (x / 2 + y / 3) % 2 == 0 ? Color.White : Color.Black);
        var stripes = AssetStore.BuiltIn.Load<Texture>("stripes");
        var mesh = stage.AddMesh(Color.White, side: 40, shape: MeshShape.Quad, shader: "Test/Own");
        mesh.Material!.SetTexture("_MainTex", stripes);
        // The value of Kind matches the name of the pass in the shaders, and Kind is the tag the
        // camera is told to go by when it replaces them.
        mesh.Material!.SetTag("Kind", "Shown");
        stage.Camera.SetReplacementShader(Shader.Find("Test/Replacing"), "Kind");

        // The shot comes first because it creates the device copy whose size is checked next. The
        // count shows that the replaced mesh was really drawn.
        Assert.True(stage.Shoot().Count(color => color.R > 0.3f) > 100);
        Assert.Equal(reduced, ((GlTexture)stripes.DeviceCopy!).Bytes > 256 * 256 * 4);
    }

    [Fact]
    public void Handed_in_geometry_is_clipped_faded_and_follows_texture_updates()
    {
        var coverage = new Texture(3, 1, TextureFormat.Alpha8);
        coverage.SetPixels(0, 0, 3, 1, [255, 255, 255]);
        // The quad covers 64 by 64 pixels, but the clip lets only 8 by 4 through, hence the count
        // of 32. White at full coverage and half opacity over black gives mid grey.
        RenderSystem.Current.Add(new OverlayQuad(new Paint(Material.DefaultCanvas, coverage, Clip: new Rect(10, 20, 8, 4), Opacity: 0.5f)));

        var picture = stage.Shoot();
        picture.Expect(10, 20, Color.Gray);
        Assert.Equal(8 * 4, picture.Count(color => color.R > 0));

        // The paint still refers to this texture, so the next shot must pick up the new bytes: 128
        // / 255 * 0.5 is about 0.25.
        coverage.SetPixels(0, 0, 3, 1, [128, 128, 128]);
        stage.Shoot().Expect(10, 20, new Color(0.25f, 0.25f, 0.25f));
    }

    [Fact]
    public void Opaque_meshes_hide_what_is_behind_them_even_when_mirrored_and_only_while_they_are_there()
    {
        var near = stage.AddMesh(Color.Red, x: 24, shape: MeshShape.Quad);
        // A negative scale on one axis reverses the winding on screen, so a renderer that culled
        // back faces without allowing for it would drop this quad.
        near.Transform.LocalScale *= new Vector3(-1, 1, 1);
        // The meshes and the square behind them carry higher sorting orders than the red quad, yet
        // must not cover it: depth decides here.
        stage.AddMesh(Color.Green, x: 36, z: 30).SortingOrder = 5;
        stage.AddSquare(Color.Blue, side: 64, z: 60).SortingOrder = 9;

        var picture = stage.Shoot();
        picture.Expect(30, 32, Color.Red);
        picture.Expect(40, 32, Color.Green);
        picture.Expect(5, 32, Color.Blue);

        near.Enabled = false;
        stage.Shoot().Expect(20, 32, Color.Blue);
    }

    [Theory]
    [InlineData(MeshShape.Quad)]
    [InlineData(MeshShape.Plane)]
    [InlineData(MeshShape.Cube)]
    [InlineData(MeshShape.Sphere)]
    public void The_faces_of_a_shape_wind_the_way_its_normals_point(MeshShape shape)
    {
        var mesh = MeshShapes.Create(shape);
        // Copied first, because RecalculateNormals overwrites the normals the shape was made with.
        var declared = mesh.Normals.ToArray();
        mesh.RecalculateNormals();

        // The dot product of two unit normals is 1 when they agree and -1 when a face winds the
        // wrong way. The average may fall a little short of 1, since corners shared by curved
        // faces only approximate the true normal.
        Assert.True(declared.Zip(mesh.Normals.ToArray(), Vector3.Dot).Average() > 0.9f);
    }

    [Fact]
    public void Cameras_draw_their_own_layers_by_depth_onto_the_screen_or_a_texture()
    {
        // The back camera has the lower depth, so it draws first and fills the screen with blue.
        // The front one clears depth alone, which keeps that picture and lets the red square at z
        // 50 show over the nearer green mesh.
        var front = stage.Camera;
        var back = stage.AddCamera();
        (front.Clear, front.CullingMask) = (CameraClear.Depth, LayerMask.Of(Layers.UI));
        (back.Depth, back.Background, back.CullingMask) = (-1, Color.Blue, LayerMask.Of(Layers.Default));
        stage.AddSquare(Color.Red, side: 10, z: 50).SceneObject.Layer = Layers.UI;
        stage.AddMesh(Color.Green);

        var picture = stage.Shoot();
        picture.Expect(32, 32, Color.Red);
        picture.Expect(40, 32, Color.Green);
        picture.Expect(2, 2, Color.Blue);

        // With the back camera drawing to a texture, nothing paints the screen beside the red
        // square, so that pixel turns black. The texture is read after the shot that fills it, and
        // its middle is (8, 8).
        back.Target = new RenderTexture(16, 16, depth: true);
        stage.Shoot().Expect(40, 32, Color.Black);
        back.Target.Read().Expect(8, 8, Color.Green);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_point_is_drawn_where_the_camera_says_it_is(bool orthographic)
    {
        // The screen size enters the conversion, so it is set before ScreenToWorld is asked. The
        // uneven size and the turn about three axes would reveal swapped or mirrored axes.
        Screen.Resize(96, 64);
        stage.Camera.Orthographic = orthographic;
        stage.Camera.Transform.EulerAngles = new Vector3(4, -6, 30);
        var point = stage.Camera.ScreenToWorld(new Vector3(70, 12, 90));
        stage.AddSquare(Color.Red, point.X, point.Y, side: 6, point.Z);

        stage.Shoot().Expect(70, 12, Color.Red);
        Assert.True(Vector3.Distance(new Vector3(70, 12, 90), stage.Camera.WorldToScreen(point)) < 0.01f);
    }

    [Fact]
    public void A_line_is_a_ribbon_of_its_width_through_its_points()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        (line.Points, line.StartWidth, line.EndWidth) = ([new(10, 30, 0), new(30, 30, 0), new(50, 30, 0)], 4, 4);

        var picture = stage.Shoot();
        picture.Expect(30, 31, Color.White);
        // The ribbon runs from x 10 to 50 and from y 28 to 32, which is 160 pixels. A cap at
        // either end, or a seam doubled at the middle point, would change the count or the shape.
        Assert.Equal(40 * 4, picture.Count(color => color.R > 0));
    }

    [Fact]
    public void A_shoal_of_moving_sprites_is_one_draw_and_allocates_nothing()
    {
        // The sprites lie at seven depths and move every frame, so their order and corners are
        // worked out while allocations are being counted.
        for (var i = 0; i < 200; i++)
            stage.AddSquare(Color.Red, x: i % 64, side: 3, z: i % 7).SceneObject.AddComponent<Drifter>();
        stage.AddMesh(Color.Green);
        world.EnableGraphics(drawEveryFrame: true);

        Assert.Equal(0, world.BytesAllocatedIn(20));
        // One draw for the 200 sprites and one for the mesh.
        Assert.Equal(2, RenderSystem.Current.DrawCalls);
    }

    /// <summary>
    /// Squares of two pictures, in the order given, 10 pixels wide at the given places along the middle row: a picture's
    /// later square joins its earlier draw only across draws that reach none of its pixels, and a shader that may place
    /// its corners elsewhere stops that.
    /// </summary>
    [Theory]
    [InlineData("a8 b24 a40 b56", 2)]
    [InlineData("a8 b24 a28 b56", 3)]
    [InlineData("a8 b24 b27 a40", 2)]
    [InlineData("a8 x60 a40", 3)]
    public void A_picture_drawn_again_joins_its_earlier_draw_unless_something_between_reaches_its_pixels(string squares, int draws)
    {
        var (first, second) = (new Texture(new Bitmap(1, 1, [255, 255, 255, 255])), new Texture(new Bitmap(1, 1, [255, 255, 255, 255])));
        var placed = squares.Split(' ').Select((square, order) =>
        {
            var sprite = stage.AddSquare(new Color(0.1f * (order + 1), square[0] == 'b' ? 1 : 0, 0.5f), x: int.Parse(square[1..]), side: 10);
            sprite.Sprite = new Sprite(square[0] == 'b' ? second : first, new Rect(0, 0, 1, 1), new Vector2(0.5f)) { PixelsPerUnit = 1 };
            sprite.SortingOrder = order;
            if (square[0] == 'x')
                sprite.Material = new Material(Shader.Find("UI/Gray")!);
            return sprite;
        }).ToList();

        var picture = stage.Shoot();
        Assert.Equal(draws, RenderSystem.Current.DrawCalls);
        for (int x = 0; x < 64; x++)
        {
            var top = placed.LastOrDefault(sprite => Math.Abs(sprite.Transform.Position.X - x - 0.5f) < 5);
            if (top?.Material is null)
                picture.Expect(x, 32, top?.Color ?? Color.Black);
        }
    }

    /// <summary>
    /// A crowd of translucent sprites of two pictures, some added rather than mixed, turned, stretched, tilted and at many
    /// depths, overlapping and taking turns in the order: drawn with the pictures shared, so that pieces join earlier draws,
    /// and with each sprite on a copy of its own, so that none can, the bytes are the same.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    [InlineData(false, 4)]
    public void Sprites_that_join_earlier_draws_leave_every_byte_as_drawing_them_one_by_one_would(bool orthographic, int seed)
    {
        Screen.Resize(96, 96);
        stage.Camera.OrthographicSize = 48;
        stage.Camera.Transform.Position = new Vector3(48, 48, -45);
        stage.Camera.Orthographic = orthographic;
        stage.Camera.FieldOfView = 90;
        Bitmap[] pictures = [Picture(8, 1), Picture(16, 2)];
        var additive = AssetStore.BuiltIn.Load<Material>("materials/additive");
        var random = new Random(seed);
        var crowd = Enumerable.Range(0, 150).Select(_ =>
        {
            int kind = random.Next(3) % 2;
            var sprite = stage.AddSquare(
                new Color(0.3f + 0.7f * random.NextSingle(), random.NextSingle(), random.NextSingle(), 0.4f + 0.6f * random.NextSingle()),
                x: random.Next(-4, 100) + random.NextSingle(), y: random.Next(-4, 100) + random.NextSingle(),
                side: 1, z: random.Next(-30, 30) * 0.5f);
            sprite.Transform.LocalScale = new Vector3(0.3f + 2 * random.NextSingle(), 0.3f + 2 * random.NextSingle(), 1);
            // Turned in the plane of the screen, or tilted about one side, so that its nearest edge bounds its reach.
            int tilt = random.Next(-60, 60);
            sprite.Transform.LocalEulerAngles = orthographic ? new Vector3(0, 0, random.Next(360))
                : random.Next(2) == 0 ? new Vector3(tilt, 0, 0) : new Vector3(0, tilt, 0);
            sprite.SortingOrder = random.Next(4);
            if (random.Next(5) == 0)
                sprite.Material = additive;
            return (sprite, kind);
        }).ToList();

        Texture[] shared = [new(pictures[0]), new(pictures[1])];
        foreach (var (sprite, kind) in crowd)
            sprite.Sprite = Whole(shared[kind]);
        var joined = stage.Shoot().Pixels.ToArray();
        int joinedDraws = RenderSystem.Current.DrawCalls;

        foreach (var (sprite, kind) in crowd)
            sprite.Sprite = Whole(new Texture(pictures[kind]));
        var apart = stage.Shoot().Pixels.ToArray();

        Assert.InRange(joinedDraws, 2, RenderSystem.Current.DrawCalls * 2 / 3);
        Assert.True(apart.AsSpan().SequenceEqual(joined), "merging draws changed the picture");

        static Sprite Whole(Texture picture) => new(picture, new Rect(0, 0, picture.Width, picture.Height), new Vector2(0.5f)) { PixelsPerUnit = 1 };

        // Stripes of colour, their alpha falling from whole to a half across each picture and clear in one corner, so that
        // both order and filtering show up to the edges.
        static Bitmap Picture(int side, int shift) => new(side, side, [.. Enumerable.Range(0, side * side).SelectMany(i =>
        {
            var (x, y) = (i % side, i / side);
            int alpha = x + y < side / 3 ? 0 : 255 - 128 * x / side;
            int tone = (x * 37 + y * 11) * shift % 256 * alpha / 255;
            return (byte[])[(byte)tone, (byte)(alpha - tone / 2), (byte)(alpha * y / side), (byte)alpha];
        })]);
    }

    sealed class Drifter : Component
    {
        protected override void OnUpdate() => Transform.Position += Vector3.UnitY * Time.Delta;
    }

    sealed class OverlayQuad(Paint paint) : IDrawable
    {
        public void Submit(DrawList list)
        {
            if (list.Camera is not null)
                return;
            list.Begin(SortingLayer.Default, 0, default);
            list.AddQuads([Corner(0, 0), Corner(0, 64), Corner(64, 64), Corner(64, 0)], Matrix4x4.Identity, paint);
        }

        static DrawVertex Corner(float x, float y) => new(new Vector3(x, y, 0), new Vector2(0.5f), Color.White);
    }

    sealed class CountingSource(IContentSource below) : IContentSource
    {
        readonly Dictionary<string, int> reads = [];

        public int ReadsOf(string path) => reads.GetValueOrDefault(path);

        public bool Exists(string path) => below.Exists(path);

        public string? Refused { get; set; }

        public byte[] Read(string path)
        {
            reads[path] = ReadsOf(path) + 1;
            return path == Refused ? throw new ContentException(path, 0, "it is damaged") : below.Read(path);
        }
    }
}
