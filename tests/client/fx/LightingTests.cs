/*
 * Checks shadows, projected shadows, fog and lights, mostly by reading pixels from a Stage picture
 * at one pixel to the unit, and in part through transforms and the global shader values. A test
 * usually sets its components up, runs World.Step so that they pass their fields on, and then
 * takes the picture. Several end by disabling or destroying the component and checking that its
 * effect, and whatever it created, goes as well.
 */
namespace Fish.Tests;

public sealed class LightingTests : ClientTest
{
    readonly Stage stage;

    public LightingTests() => stage = new Stage(World);

    [Fact]
    public void A_sprite_shadow_lies_under_its_caster_and_goes_with_it()
    {
        stage.Camera.Background = Color.White;
        var caster = stage.AddSquare(Color.Red).SceneObject;
        caster.Add(new SpriteShadow { shadowColor = new Color(0, 0, 0, 0.5f), shadowOffset = new Vector2(6, -6) });
        World.Step();
        // The caster covers 22 to 42 both ways and its shadow, moved by (6, -6), 28 to 48 across
        // and 16 to 36 up. Only the shadow reaches (45, 19), where half black over white gives
        // grey; at (38, 26) they overlap and the caster must win.
        stage.Shoot().Expect(45, 19, Color.Gray);
        stage.Shoot().Expect(38, 26, Color.Red);

        caster.Active = false;
        stage.Shoot().Expect(45, 19, Color.White);
        caster.Active = true;
        stage.Shoot().Expect(45, 19, Color.Gray);

        caster.Destroy();
        World.Step(2);
        // The search includes inactive objects, so a shadow that was merely hidden would be found
        // here.
        Assert.Empty(SceneObject.FindComponents<SpriteRenderer>(includeInactive: true));
    }

    [Fact]
    public void A_following_shadow_falls_twice_as_far_in_y_as_shaders_are_told_and_outlives_its_caster_quietly()
    {
        new SceneObject("sun").Add(new SetGlobalShadowOffset { SceneShadowOffset = new Vector4(1, -1, 1, 0.8f) });
        var caster = new SceneObject("caster");
        var shadow = new SceneObject("shadow").Add(new ShadowAdapt { transCaster = caster.Transform }).Transform;
        // This one has no caster at all: it must stay at the origin and log nothing.
        var uncast = new SceneObject("uncast").Add(new ShadowAdapt()).Transform;
        caster.Transform.Position = new Vector3(2, 2, 2);
        World.Step();
        caster.DestroyNow();
        // The step after the caster's death must leave the shadow where it last stood, without an
        // error.
        World.Step();

        Assert.Equal(new Vector4(1, -1, 1, 0.8f), Rendering.Globals.GetVector("_ShadowOffsetSign"));
        // From a caster at (2, 2, 2) the shadow moves by (0.5, -1, 1), and the fourth number of
        // the scene's offset becomes its scale.
        Assert.Equal((new Vector3(2.5f, 1, 3), new Vector3(0.8f)), (shadow.Position, shadow.LocalScale));
        Assert.Equal(Vector3.Zero, uncast.Position);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_following_shadow_keeps_up_in_every_frame_with_a_bone_that_an_animation_moves_under_a_turning_parent()
    {
        World.Content.Add("sway.anim", """
            { "states": { "swim": { "length": 1, "loop": true, "tracks": [
              { "path": "body", "property": "rotation", "keys": [[0, 0], [1, 360]] },
              { "path": "body/spine/fin", "property": "position.y", "interpolation": "ease", "keys": [[0, 0], [0.5, 2], [1, 0]] } ] } } }
            """);
        var creature = World.Instantiate("""
            { "components": { "Animator": { "animations": "sway" } }, "children": [
              { "name": "body", "children": [{ "name": "spine", "position": [1, 0], "children": [{ "name": "fin", "position": [1, 0] }] }] },
              { "name": "shadow", "components": { "ShadowAdapt": { "transCaster": "../body/spine/fin", "shadowOffset": [0.2, 0.3, 1] } } } ] }
            """);
        var (fin, shadow) = (creature.Transform.Find("body/spine/fin")!, creature.Transform.Find("shadow")!);

        var moves = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            var before = fin.LocalPosition;
            World.Step();
            moves += fin.LocalPosition == before ? 0 : 1;
            var at = fin.Position + new Vector3(0.2f, 0.3f, 1);
            // The comparison has no tolerance, so the expected place is worked out through the
            // shadow's parent and compared as a local position.
            Assert.Equal(shadow.Parent!.InverseTransformPoint(at), shadow.LocalPosition);
        }

        // This guards the loop above, which would test much less if the animation did not run.
        Assert.True(moves > 50, $"the animation moved the bone in only {moves} frames");
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void Switching_the_shadow_pass_off_removes_that_creatures_shadow_only()
    {
        stage.Camera.Background = Color.White;
        new SceneObject("sun").Add(new SetGlobalShadowOffset { SceneShadowOffset = new Vector4(0, -40, 0, 1) });
        var other = stage.AddMesh(Color.Red, x: 16, shader: "Mesh/Lit");
        var creature = stage.AddMesh(Color.Red, x: 48);
        creature.Enabled = false;
        // The creature gets a skinned renderer in place of its mesh renderer, with the very
        // material that the other mesh uses. Switching the pass off on that shared material would
        // take the other's shadow as well.
        creature.SceneObject.Add(new SkinnedMeshRenderer { Mesh = creature.Mesh, Material = other.Material });
        var control = creature.SceneObject.Add(new ShadowPassOnOff { useShadow = true });
        var shade = new Color(0.65f, 0.65f, 0.65f);
        World.Step();
        stage.Shoot().Expect(48, 16, shade);

        control.useShadow = false;
        World.Step();
        stage.Shoot().Expect(48, 16, Color.White);
        stage.Shoot().Expect(16, 16, shade);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_projector_throws_the_shape_of_casters_on_receivers(bool useCommandBuffer)
    {
        var casters = Layers.Named("Caster");
        stage.AddMesh(Color.White, side: 64, z: 20, shape: MeshShape.Quad);
        stage.AddMesh(Color.Red, x: 16, y: 44, side: 8, shape: MeshShape.Quad).SceneObject.Layer = casters;
        stage.AddSquare(Color.Red, x: 16, y: 20, side: 8).SceneObject.Layer = casters;
        stage.AddSquare(Color.Green, x: 16, y: 32, side: 8);
        var light = new SceneObject("light");
        (light.Transform.Position, light.Transform.EulerAngles) = (new Vector3(0, 32, -22), new Vector3(0, 45, 0));
        light.Add(new Projector { Material = AssetStore.BuiltIn.Load<Material>("materials/projector_shadow") });
        var shadow = light.Add(new ProjectorShadow
        {
            mRenderTexSize = 128,
            mLayerCaster = LayerMask.Of(casters),
            mLayerIgnoreReceiver = LayerMask.Of(casters),
            mUseCommandBuf = useCommandBuffer,
        });
        World.Step();

        var picture = stage.Shoot();
        picture.Expect(36, 44, Color.Gray);
        picture.Expect(36, 20, Color.Gray);
        // The green square is outside the caster layer, so the wall beside it stays white.
        picture.Expect(36, 32, Color.White);
        // Casters are also on the ignored layer; without that the shadow would darken the caster
        // itself.
        picture.Expect(16, 44, Color.Red);

        // The texture is fetched before the component goes, so that its release can be checked
        // afterwards.
        var texture = light.GetComponent<Camera>()!.Target!;
        shadow.DestroyNow();
        stage.Shoot().Expect(36, 44, Color.White);
        Assert.False(texture.IsAlive);
    }

    [Fact]
    public void Fog_tints_by_distance_follows_an_animation_and_lifts_with_its_component()
    {
        stage.AddMesh(Color.Red, x: 16, shape: MeshShape.Quad);
        stage.AddMesh(Color.Red, x: 48, z: 50, shape: MeshShape.Quad);
        // Seen from 100 in front of depth 0, the near mesh is at the fog's start and stays clear,
        // while the far one at 150 is halfway to 200 and takes half the fog's colour.
        var fog = new SceneObject("fog")
            .Add(new ArtChangeFog { OpenFog = true, FogColor = Color.Blue, FogStartDistance = 100, FogEndDistance = 200 });
        World.Step();
        fog.FogColor = Color.Green;
        World.Step();
        stage.Shoot().Expect(16, 32, Color.Red);
        // The colour is already green here, but the picture still shows blue: the change is taken
        // up only after Steps is set to 1.
        stage.Shoot().Expect(48, 32, new Color(0.5f, 0, 0.5f));

        fog.Steps = 1;
        World.Step();
        stage.Shoot().Expect(48, 32, new Color(0.5f, 0.5f, 0));

        fog.DestroyNow();
        stage.Shoot().Expect(48, 32, Color.Red);
    }

    [Fact]
    public void A_seats_own_light_falls_from_its_side_through_copies_that_die_with_the_creature()
    {
        var ball = stage.AddMesh(Color.White, side: 60, shape: MeshShape.Sphere, shader: "Mesh/Lit");
        // The shared material is kept before the light is added, because the ball's Material is a
        // copy from then on.
        var shared = ball.Material!;
        var light = ball.SceneObject.Add(new LightDirectionScript { SelfLightDirLB = -Vector3.UnitX, SelfLightDirRT = Vector3.UnitX });
        light.SetSelfLight(3);
        World.Step();
        light.SetSelfLight(1);
        World.Step();

        var picture = stage.Shoot();
        // The sphere covers 2 to 62, so these pixels lie near its right and left rims, and the
        // light must come from the right.
        Assert.True(picture.GetPixel(56, 32).R > picture.GetPixel(8, 32).R + 0.3f);

        var copy = ball.Material!;
        ball.SceneObject.DestroyNow();
        // The copy dies with its creature, while the shared material lives on with its value
        // untouched.
        Assert.Equal((false, true, 0f), (copy.IsAlive, shared.IsAlive, shared.GetFloat("_SelfLight")));
    }

    [Fact]
    public void A_custom_light_colours_what_faces_it_until_it_is_disabled()
    {
        var wall = stage.AddMesh(Color.Gray, shader: "Mesh/Lit");
        var unlit = stage.Shoot().GetPixel(32, 32);
        // The null entry stands ahead of the wall, so the light has to step over it to reach the
        // wall at all.
        var light = new SceneObject("lamp").Add(new CustomDirectionalLight { lightColor = Color.Red, affectedObjects = [null, wall] });
        World.Step();
        // Full red light on a grey of 0.5 adds 0.5 to the red channel and leaves the others alone.
        stage.Shoot().Expect(32, 32, unlit with { R = unlit.R + 0.5f });

        light.Enabled = false;
        stage.Shoot().Expect(32, 32, unlit);
    }

    [Fact]
    public void Shaders_get_the_cameras_heading_the_turning_surroundings_and_the_roughness_table()
    {
        World.AddImage("Texture/runghnessLUT.png", 2, 2, (_, _) => Color.Black);
        stage.Camera.SceneObject.AddComponent<SetCameraShaderVariants>();
        // The value is a quarter turn in radians, so one second of turning should bring the
        // surroundings round by 90 degrees.
        var manager = World.Instantiate("""{ "components": { "Floats": { "value": [1.5707964] }, "CharacterRenderManager": {} } }""");
        World.StepSeconds(1);
        stage.Shoot();

        var probe = new Vector3(1, 2, 4);
        Assert.Equal(new Vector3(1, 2, -3), Vector3.Transform(probe, Rendering.Globals.GetMatrix("_Wolrd2HV")));
        // A quarter turn about y takes (1, 2, 4) to (-4, 2, 1). The turn is built up over many
        // frames, hence the small tolerance.
        Assert.True(Vector3.Distance(new Vector3(-4, 2, 1),
            Vector3.Transform(probe, Rendering.Globals.GetMatrix("_RotateMatrix"))) < 0.001f);
        Assert.Equal(2, Rendering.Globals.GetTexture("_NHxRoughness")!.Width);
        // The manager takes the number over and removes the component that carried it.
        Assert.Null(manager.GetComponent<Serialize.Floats>());
    }
}
