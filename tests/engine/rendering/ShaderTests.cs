/*
 * Checks shaders, materials and the messages for broken assets, from the text of a file to the
 * pixels drawn. Most tests add files to the world's content, load them through AssetStore.BuiltIn,
 * and then either shoot the stage and look at single pixels or catch the ContentException and
 * compare its wording. Load wraps a shader body in the common head and returns a material for it.
 */
namespace Pelvane.Engine.Tests;

public sealed class ShaderTests : IDisposable
{
    const string Head = "@shader Test\n@include shaders/include/sprite\n";

    readonly TestWorld world = new();
    readonly Stage stage;

    public ShaderTests() => stage = new Stage(world);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_shipped_shader_compiles_in_every_variant()
    {
        var device = RenderSystem.Current.Device!;
        var root = Repository.PathOf("content");
        var shaders = Directory.GetFiles(root, "*.shader", SearchOption.AllDirectories).Select(file =>
        {
            // The first folder below the content root becomes the store's root and the rest is the
            // asset's path, so every shader must lie at least one folder deep.
            var parts = Path.GetRelativePath(root, file).Replace('\\', '/').Split('/', 2);
            return new AssetStore(new FolderSource(Path.Combine(root, parts[0]))).Load<Shader>(parts[1]);
        }).ToList();

        foreach (var shader in shaders)
        {
            // Counts through every combination of keywords as bits: two keywords give 0 to 3.
            for (var keywords = 0; keywords < 1 << shader.Keywords.Count; keywords++)
                Assert.All(shader.Passes, pass => Assert.True(device.Compiles(pass.Variant(keywords)), string.Join('\n', world.Errors)));
        }
        // Without this, an empty list of shaders would pass the loop with nothing checked.
        Assert.Contains(shaders, shader => shader.Name == "Sprites/Default");
    }

    [Fact]
    public void A_shader_that_does_not_compile_is_reported_once_at_its_line_and_the_rest_is_drawn()
    {
        // The unknown name stands on the third line of the included file, and the report must name
        // that file and line, not the shader's.
        world.Content.Add("tint.glsl", "// one\n\nvec4 shade() { return missing; }");
        stage.AddSquare(Color.Red, x: 16).Material = Load("@keywords A\n@fragment\n@include tint\nvoid main() { outColor = shade(); }");
        stage.AddSquare(Color.Green, x: 48);
        // Turned on globally, the keyword makes the squares draw with a variant other than the
        // plain one.
        Rendering.Keywords.Add("A");

        world.Screenshot();
        // The second frame would report the fault again if the failure were not remembered; the
        // single error below shows that it is.
        world.Screenshot().Expect(48, 32, Color.Green);
        Assert.Matches("^tint.glsl, line 3: the shader Test does not compile: .*missing.*$", Assert.Single(world.Errors));
    }

    [Theory]
    [InlineData("@blend one sometimes", "\"sometimes\" is none of Zero, One")]
    [InlineData("@glitter on", "there is no directive @glitter")]
    [InlineData("@property vec4 _Tint 1 1", "needs 4 number(s)")]
    [InlineData("@include ./nowhere", "there is no ShaderInclude")]
    [InlineData("@queue", "@queue cannot take 0 value(s)")]
    public void A_bad_directive_is_named_with_its_line(string line, string problem)
    {
        var fault = Assert.Single(Assert.Throws<ContentException>(() => Load(line)).Faults);

        Assert.Equal(("test.shader", 3), (fault.File, fault.Line));
        Assert.Contains(problem, fault.Problem);
    }

    [Theory]
    [InlineData("a.material", "{ \"shader\": \"Sprites/Default\",\n \"properties\": { \"_Colour\": 1 } }",
        "a.material, line 2: the shader Sprites/Default has no property _Colour")]
    [InlineData("a.mesh", "{ \"positions\": [0, 1],\n \"submeshes\": [[0, 1, 2]] }",
        "a.mesh, line 2: a triangle names a vertex beyond the 2 given")]
    [InlineData("a.mesh", "{ \"positions\": [[0, 0],\n null], \"submeshes\": [[0, 1, 0]] }",
        "a.mesh, line 2: this cannot be null: give a value or leave it out")]
    [InlineData("a.mesh", "{ \"positions\": [[0, 0]],\n \"uvs\": [[0, \"x\"]], \"submeshes\": [[0, 0, 0]] }",
        "a.mesh, line 2: \"x\" is not a number")]
    [InlineData("a.profile", "{\n \"Bloom\": { \"glare\": 1 } }", "a.profile, line 2: Bloom has no setting \"glare\"")]
    [InlineData("a.png", "text", "a.png: this is not a PNG image")]
    public void Other_broken_assets_say_what_is_wrong_and_where(string file, string text, string message)
    {
        world.Content.Add(file, text);
        var store = AssetStore.BuiltIn;

        // A kind with no file named "a" gives null and the next is tried, until the kind that the
        // added file belongs to throws.
        Assert.Equal(message, Assert.Throws<ContentException>(() =>
            store.TryLoad<Material>("a") ?? store.TryLoad<Mesh>("a")
            ?? store.TryLoad<PostProcessProfile>("a") ?? (object?)store.TryLoad<Sprite>("a")).Message);
    }

    [Fact]
    public void A_block_beats_the_material_which_beats_the_globals_and_own_copies_leave_others_alone()
    {
        var shared = Load("@fragment\nuniform vec4 _Paint;\nvoid main() { outColor = _Paint; }");
        var squares = Enumerable.Range(0, 3).Select(i => stage.AddSquare(Color.White, x: 10 + 20 * i, side: 10)).ToList();
        squares.ForEach(square => square.Material = shared);
        // The three squares share one material that sets no colour, so the first falls back to
        // this red, the second has its own green, and the third has its green overridden by the
        // block's blue.
        Rendering.Globals.SetColor("_Paint", Color.Red);
        squares[1].OwnMaterial.SetColor("_Paint", Color.Green);
        squares[2].OwnMaterial.SetColor("_Paint", Color.Green);
        var block = new PropertyBlock();
        block.SetColor("_Paint", Color.Blue);
        squares[2].SetPropertyBlock(block);
        // Emptying the block after it was set must not change the square, which still draws blue
        // below.
        block.Clear();

        var picture = stage.Shoot();
        Assert.Equal([Color.Red, Color.Green, Color.Blue], new[] { 10, 30, 50 }.Select(x => picture.GetPixel(x, 32)));

        // Taken before the square is destroyed, to show that its own copy dies with it while the
        // shared material lives on.
        var copy = squares[1].OwnMaterial;
        squares[1].DestroyNow();
        Assert.Equal((false, true), (copy.IsAlive, shared.IsAlive));
    }

    [Fact]
    public void Keywords_choose_the_variant_and_properties_can_set_the_blending()
    {
        stage.Camera.Background = Color.Blue;
        // The second blend factor comes from _Keep. At 0 the red replaces the blue background; at
        // One the blue is added to the green, which gives (0, 1, 1).
        var material = stage.AddSquare(Color.White).Material = Load("""
            @keywords GREEN
            @property float _Keep 0
            @blend one $_Keep
            @fragment
            #ifdef GREEN
            void main() { outColor = vec4(0, 1, 0, 1); }
            #else
            void main() { outColor = vec4(1, 0, 0, 1); }
            #endif
            """);
        stage.Shoot().Expect(32, 32, Color.Red);

        material.Keywords.Add("GREEN");
        material.SetInt("_Keep", (int)BlendFactor.One);
        stage.Shoot().Expect(32, 32, new Color(0, 1, 1));
    }

    [Fact]
    public void A_picture_survives_being_saved_and_read_and_rubbish_is_no_picture()
    {
        // The square is off the middle, so a picture that came back upside down would not match.
        stage.AddSquare(Color.Red, y: 50);
        var picture = stage.Shoot();
        var file = picture.EncodePng();

        Assert.Equal(picture.Pixels, Texture.Decode(file)!.Pixels);
        // A file cut short gives null, not a picture with part of its rows.
        Assert.Null(Texture.Decode(file.AsSpan(0, file.Length / 2)));
        Assert.Null(Texture.Decode("<html>"u8));
    }

    /// <summary>
    /// Writes the body to test.shader and returns a new material for it; faults in the text come
    /// out of this call as exceptions.
    /// </summary>
    Material Load(string body)
    {
        world.Content.Add("test.shader", Head + body);
        return new Material(AssetStore.BuiltIn.Load<Shader>("test"));
    }
}
