/*
 * Checks the actions that change one property of an object: position, angle, scale, colour,
 * visibility and material. Most tests set a known start, play an action part of the way and
 * compare with a value worked out by hand. Many actions are cloned or repeated first, so that the
 * copy or the second start is what gets checked. The last two tests look at rendered pixels and at
 * material slots, because there a change must reach one renderer without touching the material it
 * shares.
 */
namespace Fish.Tests;

public sealed class PropertyActionTests : ActionTest
{
    [Fact]
    public void Moves_add_up_but_a_move_to_ends_on_its_point()
    {
        Target.RunAction(GAction.MoveBy(1, new Vector2(100, 0)));
        Play(GAction.MoveBy(0.5f, new Vector2(0, 50)), 1.1);
        Near.Equal(new Vector2(100, 50), Target.Transform.LocalPosition.XY());

        Target.Transform.SetParent(World.Instantiate("""{ "position": [10, 0, 0], "scale": 2 }""").Transform);
        Target.RunAction(GAction.MoveBy(0.2f, Vector2.One));
        Play(GAction.MoveTo(0.5f, new Vector3(4, 6, 8), worldPosition: true).Clone().Ease(EaseType.BackOut), 0.6);
        // The parent sits at x = 10 with scale 2, so world (4, 6, 8) is local (-3, 3, 4). The
        // MoveBy that ran alongside must leave no offset behind.
        Assert.Equal(new Vector3(-3, 3, 4), Target.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(350, 30, 10)]
    [InlineData(0, 190, 275)]
    [InlineData(10, 50, 30)]
    public void Turning_to_an_angle_goes_the_short_way(float from, float to, float halfway)
    {
        Target.Transform.LocalEulerAngles = new Vector3(20, 0, from);

        Play(GAction.RotateTo(1, to).Clone(), 0.5);

        // From 350 to 30 is a turn of +40, halfway at 10; from 0 to 190 it is -170, halfway at
        // -85, which reads 275. The starting tilt of 20 about X is gone as well.
        Near.Equal(new Vector3(0, 0, halfway), Target.Transform.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void Scales_turns_and_curves_follow_their_easing()
    {
        Target.Transform.LocalScale = new Vector3(1, 2, 3);
        Target.Transform.LocalEulerAngles = new Vector3(0, 10, 70);
        Target.RunAction(GAction.ScaleBy(1, 5, 3).Clone().Ease(EaseType.QuadIn));
        Target.RunAction(GAction.RotateBy3d(1, 0, 40, 80).Clone().Ease(EaseType.QuadIn));

        Play(GAction.BezierTo(1, Vector3.Zero, new(0, 64, 0), new(64, 64, 0), new(64, 0, 64)).Clone().Ease(EaseType.QuadIn), 0.5);

        // QuadIn at half time gives 0.25. The factors 5 and 3 lead from (1, 2) to (5, 6), a
        // quarter of the way being (2, 3), and Z keeps its 3.
        Near.Equal(new Vector3(2, 3, 3), Target.Transform.LocalScale);
        Near.Equal(new Vector3(0, 20, 30), Target.Transform.LocalEulerAngles, 0.01f);
        // At 0.25 the cubic curve weighs its last three points 27/64, 9/64 and 1/64: X is 9 + 1, Y
        // is 27 + 9 and Z is 1.
        Near.Equal(new Vector3(10, 36, 1), Target.Transform.LocalPosition);
    }

    [Fact]
    public void A_fade_takes_the_sprite_or_the_group_before_the_graphic_and_a_tint_ends_opaque()
    {
        var both = World.Instantiate("""{ "components": { "SpriteRenderer": {}, "CanvasGroup": {}, "Image": {} } }""");
        var plain = World.Instantiate("""{ "components": { "Image": { "color": [1, 0, 0, 0.5] } } }""");
        both.RunAction(GAction.FadeTo(1, 0).Clone());
        both.RunAction(GAction.CanvasGroupAlphaFadeTo(1, 0.5f).Clone());
        // Target has nothing to colour or flip, and these actions must pass over that without an
        // error.
        Target.RunAction(GAction.Spawn(GAction.FadeTo(1, 0), GAction.TintTo(1, 0, 0, 0), GAction.Flash(), GAction.FlipX()));

        Play(GAction.CanvasGroupAlphaFadeTo(1, 1), 0.5, plain);
        Assert.Equal(0.5, both.GetComponent<SpriteRenderer>()!.Color.A, 1e-4);
        Assert.Equal(0.75, both.GetComponent<CanvasGroup>()!.Alpha, 1e-4);
        Assert.Equal(Color.White, both.GetComponent<Image>()!.Color);
        Assert.True(plain.GetComponent<Image>()!.Color.IsNear(new Color(1, 0, 0, 0.75f)));

        // The fade to 0 started earlier ends during this tint, so the full alpha checked below
        // comes from the tint.
        Play(GAction.TintTo(1, 0.2f, 0.4f, 0.6f).Clone(), 1.1, both);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), both.GetComponent<SpriteRenderer>()!.Color);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void An_object_can_hide_come_back_and_remove_itself()
    {
        // The sequence has to go on while its target is inactive, or Show would not be reached.
        Play(GAction.Sequence(GAction.Hide(), GAction.DelayTime(0.2f), GAction.Show(), GAction.DelayTime(0.2f), GAction.RemoveSelf()), 0.1);
        Assert.False(Target.Active);
        World.StepSeconds(0.2);
        Assert.True(Target.Active);
        World.StepSeconds(0.2);
        Assert.False(Target.IsAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_fish_flashes_and_vanishes_while_another_of_the_same_material_stays_as_it_is(bool isMesh)
    {
        var stage = new Stage(World);
        var skin = new Color(0.1f, 0.3f, 0.4f);
        var material = isMesh ? new Material(Shader.Find("Fish/Mesh")!) : new Material(AssetStore.BuiltIn.Load<Material>("materials/fish"));
        material.SetColor("_Color", skin);
        Renderer AddFish(float x) => isMesh ? stage.AddMesh(Color.White, x) : stage.AddSquare(Color.White, x);
        var (hit, other) = (AddFish(16), AddFish(48));
        hit.Material = other.Material = material;
        stage.Shoot();
        var drawCallsAtRest = RenderSystem.Current.DrawCalls;
        // Two squares with one material are drawn in a single call, two meshes in two.
        Assert.Equal(isMesh ? 2 : 1, drawCallsAtRest);

        // Inside a repeat, so that what is seen is each action's second start.
        Play(GAction.Repeat(GAction.Flash(), 2), 0.6, hit.SceneObject);
        // The alpha of the hit colour is zeroed before the multiplication, so the sum keeps the
        // skin's own alpha. The second fish would change too if the flash wrote to the shared
        // material.
        stage.Shoot().Expect(16, 32, skin + material.GetColor("_HitColor") with { A = 0 } * material.GetFloat("_HitMultiple"));
        stage.Shoot().Expect(48, 32, skin);

        World.StepSeconds(0.3);
        stage.Shoot().Expect(16, 32, skin);
        // The same number of draw calls as at rest means that the flash left nothing behind that
        // keeps the squares from being drawn together.
        Assert.Equal(drawCallsAtRest, RenderSystem.Current.DrawCalls);

        Play(GAction.Repeat(GAction.BlendTo(1, 0), 2), 0.5, hit.SceneObject);
        stage.Shoot().Expect(16, 32, (skin * 0.5f) with { A = 1 });
        World.StepSeconds(1.6);
        stage.Shoot().Expect(16, 32, Color.Black);
        stage.Shoot().Expect(48, 32, skin);
    }

    [Fact]
    public void A_blend_fades_each_material_in_its_own_slot_and_applies_the_table_to_copies()
    {
        using var decimalComma = CultureScope.DecimalComma();
        // The three lists run in parallel, but the values stop after the third entry. As checked
        // below, types 1 to 3 set a float, an integer and a tag, 4 turns a keyword on and 5 turns
        // one off. The "0.5" must parse with a point although the culture uses a comma.
        Config.inst.BlendshaderDic[1] = new Config.ConfigBlendShaderInfo
        {
            shaderName = "Mesh/Unlit",
            paramsname = ["_Cutoff", "_Mode", "RenderType", "ON", "OFF", ""],
            paramsvalue = ["0.5", "3", "Transparent"],
            type = [1, 2, 3, 4, 5, 6],
        };
        var shared = new Material(Shader.Find("Mesh/Unlit")!) { Keywords = { "OFF" } };
        var renderer = new SceneObject("model", Target.Transform).AddComponent<MeshRenderer>();
        renderer.Materials = [new Material(Shader.Find("Hidden/Copy")!), shared];

        Play(GAction.BlendTo(1, 0.25f).Clone(), 1.1);

        var (block, own) = (new PropertyBlock(), renderer.GetMaterial(1)!);
        // Slot 0 holds another shader and must get no alpha of the blend; the block of slot 1
        // carries it.
        renderer.GetPropertyBlock(block, 0);
        Assert.True(block.IsEmpty);
        renderer.GetPropertyBlock(block, 1);
        Assert.Equal(Color.White with { A = 0.25f }, block.GetColor("_Color"));
        Assert.Equal((0.5f, 3, "Transparent", 3000), (own.GetFloat("_Cutoff"), own.GetInt("_Mode"), own.GetTag("RenderType"), own.Queue));
        Assert.Equal(["ON"], own.Keywords);
        // The table went to the renderer's own copy, so the material that was assigned keeps its
        // queue.
        Assert.Equal(RenderQueue.Opaque, shared.Queue);
    }
}
