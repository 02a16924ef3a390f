/*
 * Exercises components one at a time: each test builds scene objects, mostly from JSON templates,
 * steps the world through simulated time and compares transforms, materials or raised events with
 * worked values. Tests that need a table call Sit first, while the others use just the world of
 * the base class. Inputs are set before a step and results are read after it, because the
 * components react while a frame runs.
 */
namespace Fish.Tests;

/// <summary>The small components that the templates of fish and bosses carry.</summary>
public sealed class FishPartTests : BattleTest
{
    [Fact]
    public void A_clip_calls_its_receivers_by_name_and_a_special_state_resets_the_parameter()
    {
        Sit(files: Listed("effect_longhou_y", """{ "position": [5, 5, 5] }"""));
        var effects = new SceneObject("effects") { Tag = "EffectRoot" };
        var heard = new HeardEvents(Events.EVT_SHAKE_SCREEN, Events.EVT_BOSS_YEAR_CATTLE_RUN);
        // The event times order what is heard. Both shake events arrive before "slot 2" at 0.3, so
        // they cannot come from Boss_1506_Shake1 at 0.5. OnAnimationCallback3 has no callback set
        // and must pass without an error.
        World.Content.Add("boss.anim", """
            { "states": {
              "swim": { "length": 1, "loop": true, "transitions": [{ "to": "roar", "parameter": "state", "value": 1 }] },
              "roar": { "length": 1, "next": "swim", "behaviours": ["AnimatorSetStateZero"], "events": [
                { "time": 0.1, "method": "Boss_1506_Move" }, { "time": 0.2, "method": "Boss_1510_shout" },
                { "time": 0.3, "method": "OnAnimationCallback2" }, { "time": 0.3, "method": "OnAnimationCallback3" },
                { "time": 0.4, "method": "Boss_1525_Run" }, { "time": 0.5, "method": "Boss_1506_Shake1", "argument": 2 },
                { "time": 0.9, "method": "PlayBulletTimeEffect", "argument": 0.5 }] } } }
            """);
        var boss = World.Instantiate("""
            { "components": { "Animator": { "animations": "boss" }, "AnimationEvents": {}, "AnimationCallback": {} } }
            """);
        var animator = boss.GetComponent<Animator>()!;
        boss.GetComponent<AnimationCallback>()!.SetCallback2(() => heard.Add("slot 2"));

        animator.SetInteger("state", 1);
        // Stops while the table is displaced, so that the zero position checked later proves a
        // return and not a table that never moved.
        World.StepUntil(() => Table.Transform.LocalPosition.X > 0.04f);
        World.StepSeconds(2);

        Assert.Equal(["EVT_SHAKE_SCREEN 0.6 0.03", "EVT_SHAKE_SCREEN 2 0.05", "slot 2", "EVT_BOSS_YEAR_CATTLE_RUN 1"], heard);
        // The parameter was set to 1 by hand; unless it went back to 0, swim would lead straight
        // into roar again. The speed of 0.5 is the argument of PlayBulletTimeEffect and outlasts
        // the roar clip.
        Assert.Equal((0, 0.5f), (animator.GetInteger("state"), animator.Speed));
        Near.Equal(Vector3.Zero, Table.Transform.LocalPosition);
        // The template's own (5, 5, 5) is dropped when the effect is placed under its root.
        Assert.Equal(Vector3.Zero, effects.Child("effect_longhou_y")!.Transform.LocalPosition);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void The_perspective_camera_starts_after_its_delay_and_stands_still_in_a_freeze()
    {
        Sit();
        World.Content.Add("flight.anim", """{ "initial": null, "states": { "default": { "length": 9 } } }""");
        var animator = World.Instantiate("""{ "components": { "Animator": { "animations": "flight" }, "PerspectiveCamera": {} } }""")
            .GetComponent<Animator>()!;

        // With a delay of 1 second the clip has run 0.5 by 1.5 seconds, gains nothing in the 2
        // frozen seconds and ends at 0.5 + 0.5 = 1. The tolerance of 0.06 absorbs whole frames.
        EventCenter.Trigger(Events.EVT_PERSPECTIVE_CAMERA_INIT, 1f);
        World.StepSeconds(0.9);
        Assert.Null(animator.State);
        World.StepSeconds(0.6);
        EventCenter.Trigger(Events.EVT_FREEZE);
        World.StepSeconds(2);
        EventCenter.Trigger(Events.EVT_UNFREEZE);
        World.StepSeconds(0.5);

        Assert.Equal(1, animator.StateTime, 0.06);
    }

    [Fact]
    public void A_lanterns_mask_follows_its_bone_and_outlasts_the_fish_by_its_dawn()
    {
        Sit(files: Listed("LightFishMask", """{ "components": { "SpriteRenderer": {} } }"""));
        var fish = new SceneObject("fish");
        // Each name becomes the parent of the next, so the result is the deepest bone, Bone020.
        var bone = "DieAction/fish_dly/Bone001/Bone013/Bone014/Bone015/Bone016/Bone017/Bone018/Bone019/Bone020".Split('/')
            .Aggregate(fish.Transform, (parent, name) => new SceneObject(name, parent).Transform);
        var lantern = fish.AddComponent<OutLightFishMaks>();
        bone.Position = new Vector3(1, 2, 3);

        World.Step();
        // X and y come from the bone, but the depth is 990 whatever the bone's own z of 3.
        Assert.Equal(new Vector3(1, 2, 990), lantern.Mask!.Transform.Position);
        fish.DestroyNow();
        World.StepSeconds(1.4);
        Assert.True(lantern.Mask.IsAlive);
        World.StepSeconds(0.2);
        Assert.False(lantern.Mask.IsAlive);
    }

    /// <summary>
    /// The target's x is divided by the mask's width, 8 / 4 = 2, and a width of 0 leaves it at 8.
    /// Its y stays 6 although the mask is 3 high.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(0, 8)]
    public void A_mask_tells_its_own_material_where_the_targets_are(float width, float expectedX)
    {
        var target = World.Instantiate("""{ "position": [8, 6, 1] }""").Transform;
        var mask = World.Instantiate($$"""
            { "scale": [{{width}}, 3], "components": { "SpriteRenderer": {}, "FishMask": { "target2": "." } } }
            """);
        mask.GetComponent<FishMask>()!.target1 = target;

        World.Step();

        Assert.Equal(new Vector4(expectedX, 6, 1, 0), mask.GetComponent<SpriteRenderer>()!.Material!.GetVector("_Position"));
        Assert.False(Material.DefaultSprite.Has("_Position"));
    }

    [Fact]
    public void A_swimming_model_rocks_and_keeps_its_heading()
    {
        var model = World.Instantiate("""
            { "rotation": 30,
              "components": { "SwimAnimation": { "swimAngle": [10, 40, 99], "swimSpeed": [2, 1.5, 9], "swimCurve": [[0, 0], [1, 1]] } } }
            """);

        World.StepSeconds(0.5);

        // After 0.5 seconds x is at phase 0.5 * 2 = 1, the curve's end, hence the full 10 degrees;
        // y is at 0.5 * 1.5 = 0.75. The third angle and speed, 99 and 9, must not touch the
        // heading of 30.
        var y = (2 * model.GetComponent<SwimAnimation>()!.swimCurve.Evaluate(0.75f) - 1) * 40;
        Near.Equal(new Vector3(10, y, 30), model.Transform.EulerAngles, 0.01f);
    }

    [Fact]
    public void A_health_bar_crops_its_texture_to_the_sliders_value()
    {
        var bar = World.Instantiate("""
            { "rect": { "size": [200, 20] }, "components": { "Slider": { "fill": "area/fill", "value": 1 } }, "children": [
              { "name": "area", "rect": { "stretch": 0 }, "children": [
                { "name": "fill", "rect": { "stretch": 0 }, "components": { "BloodSlider": {} } }] }] }
            """, new SceneObject("canvas").AddComponent<Canvas>().Transform);

        bar.GetComponent<Slider>()!.Value = 0.25f;
        World.Step();

        Assert.Equal(new Rect(0, 0, 0.25f, 1), bar.GetInChildren<BloodSlider>()!.UvRect);
    }
}
