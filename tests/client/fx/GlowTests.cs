/*
 * Checks the glow round marked fish by comparing pixels, draw calls and pooled textures. The
 * fixture makes a Stage and a "shoal" object; AddFish puts squares under the shoal, marked by an
 * OutlineBreath component, and AddGlow hangs the effect on the stage's camera and points it at
 * that shoal. Recording takes the mark off a fish, so fish that are to glow must be added before
 * the glow records or be followed by addOutLightFish. A picture is 64 pixels wide and high at one
 * pixel to the unit, which lets expected pixels be worked out from fish positions. The last tests
 * wrap the graphics device to see draws that never reach the picture.
 */
using Fish.Serialize;

namespace Fish.Tests;

public sealed class GlowTests : ClientTest
{
    readonly Stage stage;
    readonly SceneObject shoal;

    public GlowTests() => (stage, shoal) = (new Stage(World), new SceneObject("shoal"));

    [Fact]
    public void A_marked_fish_breathes_light_round_its_edge_and_an_unmarked_one_does_not()
    {
        // A fish is 14 wide, so this one covers 7 to 21 and pixel 22 lies just outside its edge.
        // The unmarked fish covers 43 to 57, which makes 58 its matching pixel.
        var marked = AddFish(x: 14);
        AddFish(x: 50, marked: false);
        AddGlow();

        World.StepSeconds(0.5);
        var full = stage.Shoot();
        // The light breathes over time: it is strong at 0.5 seconds and gone from this pixel at
        // 1.5 seconds.
        World.StepSeconds(1);
        var faint = stage.Shoot();

        Assert.True(full.GetPixel(22, 32) is { G: > 0.3f, R: 0 });
        full.Expect(14, 32, Color.Blue);
        full.Expect(58, 32, Color.Black);
        faint.Expect(22, 32, Color.Black);
        // Recording uses up the mark, so the component is gone although the fish still glows.
        Assert.Null(marked.GetComponent<OutlineBreath>());
    }

    [Fact]
    public void A_new_recording_takes_the_new_fish_only_and_pooled_or_dead_ones_do_not_glow()
    {
        AddFish(x: 14);
        var glow = AddGlow();
        // The step lets the glow record the first fish, so that the later call has an older
        // recording to replace.
        World.Step();
        SceneObject pooled = AddFish(x: 50, y: 10), dead = AddFish(x: 50, y: 54);
        AddFish(x: 50);
        glow.addOutLightFish();
        // Both fish change after they were recorded, so it is the drawing of the mask that has to
        // pass over them.
        pooled.Active = false;
        dead.DestroyNow();

        var picture = stage.Shoot();
        Assert.True(picture.GetPixel(58, 32).G > 0.1f);
        // The first pixel belongs to the fish of the replaced recording, the other two to the
        // pooled and the dead fish.
        Assert.All([(22, 32), (58, 8), (58, 56)], at => picture.Expect(at.Item1, at.Item2, Color.Black));
    }

    [Fact]
    public void The_mask_follows_the_screens_size_costs_no_allocation_and_is_given_back()
    {
        AddFish(x: 32);
        var glow = AddGlow();
        glow.downSample = 0;
        // Drawing once at the old size leaves a mask that the resize has to replace.
        stage.Shoot();
        Screen.Resize(128, 64);

        // The view stays centred on x = 32, which is now pixel 64 of 128, so the fish ends at 71
        // and its light begins there.
        Assert.True(stage.Shoot().GetPixel(71, 32).G > 0.1f);
        Assert.Equal(new Vector2(128, 64), glow.renderTexture!.Size);
        Assert.Equal(0, World.EnableGraphics(drawEveryFrame: true).BytesAllocatedIn(5));

        // Switching off and on again before the end would show up a texture rented twice but
        // returned once.
        glow.Enabled = false;
        glow.Enabled = true;
        glow.DestroyNow();
        Assert.Equal((0, false), (RenderSystem.Current.Pool.RentedCount, glow.outlineMaterial!.IsAlive));
    }

    [Fact]
    public void The_mask_is_on_the_device_once_the_glow_is_on_before_any_fish_is_marked()
    {
        World.EnableGraphics();

        // No step comes between adding the glow and this check, so the mask has to reach the
        // device while the component is being added.
        Assert.NotNull(AddGlow().renderTexture!.DeviceCopy);
    }

    [Fact]
    public void What_the_glow_works_in_is_at_hand_after_a_long_spell_without_marked_fish_and_let_go_once_it_is_off()
    {
        var glow = AddGlow();
        World.EnableGraphics(drawEveryFrame: true);
        World.Step(200);
        // Renting a texture of the same size shows what the pool holds: a device copy already
        // present means that the glow kept it in use through 200 idle frames.
        var quarter = RenderTexture.Rent(32, 32);
        Assert.NotNull(quarter.DeviceCopy);
        // The texture goes back before the next picture, so that the glow can rent it again.
        quarter.Return();

        AddFish(x: 32);
        glow.addOutLightFish();
        Assert.True(stage.Shoot().GetPixel(41, 32).G > 0.1f);

        glow.Enabled = false;
        World.Step(200);
        // With the glow off nothing keeps this size in use, so after 200 frames a rented texture
        // comes without a device copy.
        Assert.Null(RenderTexture.Rent(32, 32).DeviceCopy);
    }

    [Fact]
    public void What_the_glow_worked_in_at_another_screen_size_is_let_go()
    {
        AddFish(x: 32);
        AddGlow();
        World.EnableGraphics(drawEveryFrame: true);
        World.Step(2);
        Screen.Resize(128, 64);
        World.Step(200);

        // The working size is half the screen: 32 by 32 belonged to the old 64 by 64 screen, 64 by
        // 32 to the new one.
        Assert.Null(RenderTexture.Rent(32, 32).DeviceCopy);
        Assert.NotNull(RenderTexture.Rent(64, 32).DeviceCopy);
    }

    [Fact]
    public void A_fish_that_has_moved_leaves_no_light_where_it_was()
    {
        var fish = AddFish(x: 12, y: 12);
        AddGlow().downSample = 1;
        var first = stage.Shoot();
        for (var step = 1; step <= 3; step++)
        {
            // The fish goes to (24, 20), then (36, 28), then back to (12, 12). The moves are
            // multiples of four pixels, so its edges keep their place on a grid of two or four
            // pixels and the lit count can be compared exactly; light left behind would raise it.
            fish.Transform.Position = new Vector3(12 + step % 3 * 12, 12 + step % 3 * 8, 0);
            Assert.Equal(first.Count(color => color.G > 0), stage.Shoot().Count(color => color.G > 0));
        }
    }

    [Fact]
    public void The_glow_drawn_over_an_earlier_camera_in_place_is_the_glow_drawn_through_a_picture_of_its_own()
    {
        var backdrop = stage.AddCamera();
        (backdrop.Depth, backdrop.Background, backdrop.CullingMask) = (-1, new Color(0.2f, 0.1f, 0.3f, 1), new LayerMask(0));
        stage.Camera.Clear = CameraClear.Depth;
        // A fish that is partly see-through makes blending with the backdrop count, which a solid
        // one would hide.
        AddFish(x: 20).GetComponent<SpriteRenderer>()!.Color = new Color(0, 0, 1, 0.6f);
        AddFish(x: 44, y: 40);
        AddGlow();
        World.StepSeconds(0.5);
        var inPlace = stage.Shoot();

        // A second image effect on the camera forces the glow's result through a picture of its
        // own, and since PassOn only copies, the pixels must not change.
        stage.Camera.SceneObject.AddComponent<PassOn>();
        var throughPicture = stage.Shoot();

        Assert.True(inPlace.GetPixel(28, 32).G > 0.3f);
        inPlace.Expect(2, 2, new Color(0.2f, 0.1f, 0.3f, 1));
        Assert.Equal(throughPicture.Pixels, inPlace.Pixels);
    }

    [Fact]
    public void The_first_frame_of_the_glow_runs_its_passes_before_anything_is_marked_and_leaves_the_picture_as_it_is()
    {
        AddFish(x: 32, marked: false);
        var plain = stage.Shoot();
        var plainDraws = RenderSystem.Current.DrawCalls;
        AddGlow();

        // Tuple parts are evaluated from left to right, so each DrawCalls is read after the
        // picture beside it and before the next one.
        var (first, firstDraws) = (stage.Shoot(), RenderSystem.Current.DrawCalls);
        var (next, nextDraws) = (stage.Shoot(), RenderSystem.Current.DrawCalls);
        Assert.Equal(plain.Pixels, first.Pixels);
        Assert.Equal(plain.Pixels, next.Pixels);
        // The extra draws belong to the first frame alone. With nothing marked, the second frame
        // is back at the count without a glow.
        Assert.True(firstDraws > plainDraws);
        Assert.Equal(plainDraws, nextDraws);
    }

    [Fact]
    public void Through_a_perspective_the_glow_lights_the_same_edge_and_works_only_round_its_fish()
    {
        AddFish(x: 14);
        AddFish(x: 44, y: 20);
        AddGlow();
        World.StepSeconds(0.5);
        var level = stage.Shoot();

        // At the fish's distance this perspective shows what the orthographic view shows.
        (stage.Camera.Orthographic, stage.Camera.FieldOfView) = (false, 2 * float.RadiansToDegrees(MathF.Atan(32f / 100)));
        var deep = stage.Shoot();

        Assert.True(deep.GetPixel(22, 32).G > 0.3f);
        Assert.Equal(level.Pixels.Length, deep.Pixels.Length);
        // The two projections round differently, so each stored value may differ by one step.
        Assert.All(Enumerable.Range(0, level.Pixels.Length), i => Assert.InRange(deep.Pixels[i] - level.Pixels[i], -1, 1));
    }

    [Theory]
    [InlineData(0, 14, 7, 21)]
    [InlineData(0, -2, 0, 5)]
    [InlineData(-150, 14, 0, 64)]
    public void Through_a_perspective_the_mask_is_worked_on_only_where_its_fish_appear(float z, float x, float left, float right)
    {
        (stage.Camera.Orthographic, stage.Camera.FieldOfView) = (false, 2 * float.RadiansToDegrees(MathF.Atan(32f / 100)));
        AddFish(x).Transform.Position = new Vector3(x, 32, z);
        var mask = new GlowMask();
        mask.Take(shoal, everySubmesh: false);

        var area = mask.AreaSeenBy(stage.Camera);
        // The area comes in fractions of the picture, so 64 turns it into pixels.
        Assert.Equal((left, right), (MathF.Round(area.X * 64), MathF.Round(area.XMax * 64)));
        // The fish's height is the same in each case: 32 - 7 = 25 to 32 + 7 = 39, unless the whole
        // picture is taken.
        Assert.Equal(z < -100 ? (0, 64) : (25, 39), (MathF.Round(area.Y * 64), MathF.Round(area.YMax * 64)));
    }

    [Fact]
    public void Without_its_effect_shader_the_picture_passes_through()
    {
        AddFish(x: 32);
        var plain = stage.Shoot();
        AddGlow().shader = null;

        Assert.Equal(plain.Pixels, stage.Shoot().Pixels);
    }

    [Fact]
    public void The_recording_controller_uses_up_the_marks_and_its_buffer_draws_every_submesh_when_run()
    {
        var body = stage.AddMesh(Color.Blue, shape: MeshShape.Quad);
        // The submeshes split the quad along its diagonal, the first being the upper left half and
        // the second the lower right, so each material shows in its own half of the mask.
        body.Mesh!.SetTriangles([0, 2, 3]);
        body.Mesh.AddSubmesh([0, 3, 1]);
        body.Materials = [Glowing(Color.Red), Glowing(Color.Green)];
        // With its lowest light at 1 the breath does not dim, and the mask can be compared with
        // pure colours.
        body.SceneObject.Add(new OutlineBreath { breathMinLight = 1 });
        var shader = Shader.Find("OutLight/Mask")!;
        var controller = stage.Camera.SceneObject.Add(
            new OutLightRTController { outlineShader = shader, outlineMaterial = new Material(shader), targetObject = body.SceneObject });
        // The controller records during this step. Its buffer does nothing until a camera runs it,
        // which is why it is attached only afterwards.
        World.Step();
        stage.Camera.AddCommandBuffer(CameraStage.BeforeImageEffects, controller.commandBuffer!);
        stage.Shoot();

        var mask = controller.renderTexture!.Read();
        mask.Expect(26, 38, Color.Red);
        mask.Expect(38, 26, Color.Green);
        Assert.Null(body.GetComponent<OutlineBreath>());
    }

    [Fact]
    public void A_prepared_template_is_drawn_unseen_once_as_itself_and_in_the_mask_in_the_first_frame_of_the_next_scene_only()
    {
        // The wrapper must be in place before the first picture, or draws would go past it
        // uncounted.
        var device = WatchBeforeAnEmptyTable();
        World.Content.Add("boss.material", """{ "shader": "Mesh/Unlit" }""");
        World.Content.Add("boss.prefab", """
            { "position": [32, 32, 0], "scale": 20,
              "components": { "MeshFilter": { "mesh": "meshes/cube" }, "MeshRenderer": { "material": "boss" }, "OutlineBreath": {} } }
            """);
        Rendering.Prepare(AssetStore.BuiltIn.Load<Template>("boss"));
        var plain = stage.Shoot();
        // Prepare comes first and still nothing was drawn unseen: the draw waits for the first
        // frame of the next scene.
        Assert.Empty(device.Unseen);

        Scenes.Load("table");
        World.Step();
        AddGlow();
        // The cube would fill the middle of the view if it were drawn there, so equal pictures
        // prove that the draw stayed out of sight.
        Assert.Equal(plain.Pixels, stage.Shoot().Pixels);
        Assert.Equal(["Mesh/Unlit", "OutLight/Mask"], device.Unseen.Order());

        device.Unseen.Clear();
        Assert.Equal(plain.Pixels, stage.Shoot().Pixels);
        Assert.Empty(device.Unseen);

        // What one scene drew does not spare the next its own draw.
        Rendering.Prepare(AssetStore.BuiltIn.Load<Template>("boss"));
        Scenes.Load("table");
        World.Step();
        Assert.Equal(plain.Pixels, stage.Shoot().Pixels);
        // The glow stays on the persistent camera and does not repeat its mask draw, so only the
        // mesh's own shader is listed.
        Assert.Equal(["Mesh/Unlit"], device.Unseen);
    }

    [Fact]
    public void A_prepared_sprite_is_drawn_unseen_as_if_small_from_a_passing_stand_in_of_its_pictures_kind_and_only_if_smooth()
    {
        var device = WatchBeforeAnEmptyTable();
        World.AddImage("fish/body.png", 6, 8, (_, _) => Color.White);
        World.Content.Add("fish/body.sprite", """{ "pixelsPerUnit": 1 }""");
        World.AddImage("fish/pixel.png", 5, 5, (_, _) => Color.White);
        World.Content.Add("fish/pixel.sprite", """{ "pixelsPerUnit": 1 }""");
        World.Content.Add("fish/dark.material", """{ "shader": "Sprites/Default" }""");
        World.Content.Add("fish/fish.prefab", """
            { "position": [32, 32, 0], "children": [
                { "name": "body", "components": { "SpriteRenderer": { "sprite": "./body" } } },
                { "name": "shadow", "components": { "SpriteRenderer": { "sprite": "./body", "material": "./dark" } } },
                { "name": "twin", "components": { "SpriteRenderer": { "sprite": "./body", "material": "./dark" } } },
                { "name": "dot", "components": { "SpriteRenderer": { "sprite": "./pixel" } } } ] }
            """);
        var template = AssetStore.BuiltIn.Load<Template>("fish/fish");
        // First and Last depend on the order of the children in the prefab: body comes first and
        // dot last.
        var body = template.Prototype.GetAllInChildren<SpriteRenderer>(includeInactive: true).First().Sprite!.Texture;
        var dot = template.Prototype.GetAllInChildren<SpriteRenderer>(includeInactive: true).Last().Sprite!.Texture;
        // The filter is set before Prepare, because the point filter is what excludes this
        // picture.
        dot.Filter = TextureFilter.Point;
        var plain = stage.Shoot();
        Rendering.Prepare(template);

        Scenes.Load("table");
        World.Step();
        Assert.Equal(plain.Pixels, stage.Shoot().Pixels);

        // One draw for each material with the picture's kind; the point-filtered picture is never read small.
        var unseen = device.UnseenCalls;
        // Four renderers make two draws: the body with the default material and with the dark one.
        // The twin repeats the shadow's pair, and the dot is left out.
        Assert.Equal(2, unseen.Count);
        Assert.All(unseen, call =>
        {
            Assert.True(call.Minified);
            Assert.NotSame(body, call.Texture);
            Assert.Equal((3, 2, body.Format, TextureFilter.Linear), (call.Texture!.Width, call.Texture.Height, call.Texture.Format, call.Texture.Filter));
            Assert.False(call.Texture.IsAlive);
        });
        Assert.DoesNotContain(device.Calls, call => call.Minified && (call.Texture == body || call.Texture == dot));

        device.UnseenCalls.Clear();
        World.Step();
        Assert.Empty(device.UnseenCalls);
    }

    /// <summary>Watches the device's draws, and keeps the camera through a change to an empty scene, "table".</summary>
    WatchingDevice WatchBeforeAnEmptyTable()
    {
        // The wrapper takes the place of the world's device but keeps the real one inside and
        // passes calls on, so pictures come out as usual.
        var device = new WatchingDevice(Pelvane.Engine.World.Current.Find<IGraphicsDevice>()!);
        Pelvane.Engine.World.Current.Provide<IGraphicsDevice>(device);
        stage.Camera.SceneObject.IsPersistent = true;
        World.Content.Add("scenes/table.scene", """{ "children": [] }""");
        return device;
    }

    /// <summary>Notes the shader of every draw into a target too small to be any camera's.</summary>
    sealed class WatchingDevice(IGraphicsDevice device) : IGraphicsDevice
    {
        RenderTexture? target;

        public List<string> Unseen { get; } = [];

        public List<(Texture? Texture, bool Minified)> UnseenCalls { get; } = [];

        public List<(Texture? Texture, bool Minified)> Calls { get; } = [];

        public void SetTarget(RenderTexture color, RenderTexture? depth)
        {
            target = color;
            device.SetTarget(color, depth);
        }

        public void Draw(ShaderVariant variant, in RenderState state, in DrawCall call)
        {
            var texture = call.Inputs.MainTexture;
            Calls.Add((texture, call.Minified));
            // Draws are judged by the last target set. The cameras' pictures here are at least 64
            // wide, and before any target is set the pattern fails on null and nothing is noted.
            if (target is { Width: < 16 })
            {
                Unseen.Add(call.Inputs.Material.Shader.Name);
                UnseenCalls.Add((texture, call.Minified));
            }
            device.Draw(variant, state, call);
        }

        public void SetViewport(PixelRect area) => device.SetViewport(area);

        public void Clear(Color? color, bool depth) => device.Clear(color, depth);

        public void Upload(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices) => device.Upload(vertices, indices);

        public void Prepare(Texture texture) => device.Prepare(texture);

        public void CopyFrom(RenderTexture source, PixelRect? area = null) => device.CopyFrom(source, area);

        public bool Compiles(ShaderVariant variant) => device.Compiles(variant);

        public byte[] ReadPixels(RenderTexture source) => device.ReadPixels(source);

        public void Present(RenderTexture frame) => device.Present(frame);

        public void Freed(long bytes) => device.Freed(bytes);
    }

    sealed class PassOn : Component, IImageEffect
    {
        public void ProcessImage(RenderTexture source, RenderTexture destination) => Rendering.Copy(source, destination);
    }

    static Material Glowing(Color color)
    {
        // Each call makes its own material, so a colour set for one object does not reach another.
        var material = new Material(Shader.Find("Sprites/OutLight")!);
        material.SetColor("_OutlightColor", color);
        return material;
    }

    SceneObject AddFish(float x, float y = 32, bool marked = true)
    {
        var fish = stage.AddSquare(Color.Blue, x, y, side: 14);
        fish.Material = Glowing(Color.Green);
        // The glow looks for marks under its target object, so a fish outside the shoal would not
        // be found.
        fish.Transform.SetParent(shoal.Transform);
        if (marked)
            fish.SceneObject.AddComponent<OutlineBreath>();
        return fish.SceneObject;
    }

    /// <summary>
    /// The fields are filled in before Add, so the component has its shaders and camera as soon as
    /// it is switched on.
    /// </summary>
    OutlinePostEffectCmdBuffer AddGlow() => stage.Camera.SceneObject.Add(new OutlinePostEffectCmdBuffer
    {
        shader = Shader.Find("OutLight/Effect"),
        outlineShader = Shader.Find("OutLight/Mask"),
        Orthographic_Camera = stage.Camera,
        targetObject_Orthographic = shoal,
        downSample = 2,
    });
}
