/*
 * Plays a caught fish's death as a timed chain of actions on its scene object. Catches picks the
 * death by the fish's kind, once the table has been told that it died, and each hands its steps to
 * Play, which adds the hiding at the end.
 */
namespace HotGame;

/// <summary>How a caught fish leaves. Each is over before the table takes the fish back, three seconds after its catch.</summary>
static class Deaths
{
    const float PanicSpeed = 4;

    public static void Struggle(FishView fish)
    {
        // The turns of 16, -32 and 16 cancel out, so each 0.2-second wriggle ends at the angle it
        // began with; four make 0.8 seconds, and the whole death lasts 1.1.
        var wriggle = GAction.Sequence(GAction.RotateBy(0.05f, 16), GAction.RotateBy(0.1f, -32), GAction.RotateBy(0.05f, 16));
        Play(fish, PanicSpeed,
            GAction.Spawn(GAction.ScaleTo(0.15f, 1.25f, 1.25f).Ease(EaseType.BackOut), GAction.Repeat(wriggle, 4)),
            GAction.Spawn(GAction.ScaleTo(0.3f, 0.4f, 0.4f).Ease(EaseType.BackIn), GAction.BlendTo(0.3f, 0)));
    }

    public static void Spin(FishView fish)
    {
        EventCenter.Trigger(Events.EVT_SHAKE_SCREEN, 0.4f, 0.05f);
        // The fade waits 1 second and takes 0.3, so it ends with the spin, 1.65 seconds in.
        Play(fish, PanicSpeed,
            GAction.ScaleTo(0.35f, 1.3f, 1.3f).Ease(EaseType.BackOut),
            GAction.Spawn(
                GAction.RotateBy(1.3f, 900).Ease(EaseType.QuadIn),
                GAction.ScaleTo(1.3f, 0.2f, 0.2f).Ease(EaseType.CubicIn),
                GAction.Sequence(GAction.DelayTime(1), GAction.BlendTo(0.3f, 0))));
    }

    public static void Thrash(FishView boss)
    {
        boss.animatorBone?.CrossFade("die", 0.15f);
        EventCenter.Trigger(Events.EVT_SHAKE_SCREEN, 2.2f, 0.12f);
        Audio.PlayEffect("se_boss_roar", is3D: true, boss.SceneObject);
        // Six blasts of 0.3 seconds and a collapse of 0.8 make 2.6, which leaves little room under
        // the three seconds.
        Play(boss, 1,
            GAction.Repeat(GAction.Sequence(GAction.CallFunc(Blast), GAction.DelayTime(0.3f)), 6),
            GAction.Spawn(
                GAction.ScaleTo(0.8f, 0.05f, 0.05f, 0.05f).Ease(EaseType.BackIn),
                GAction.RotateBy(0.8f, 360).Ease(EaseType.QuadIn)),
            GAction.CallFunc(() => WorldEffects.Burst("catch_big", boss.Transform.Position.XY())));

        void Blast()
        {
            boss.bone?.RunAction(GAction.Flash());
            // Offset in the boss's own space, so the burst lands on its body however it is turned
            // or scaled.
            var onItsBody = new Vector3(Rng.Range(-2f, 2f), Rng.Range(-0.4f, 0.4f), 0);
            WorldEffects.Burst("catch_small", boss.Transform.TransformPoint(onItsBody).XY());
        }
    }

    static void Play(FishView fish, float animationSpeed, params ReadOnlySpan<GAction> steps)
    {
        fish.animatorBone?.Speed = animationSpeed;
        fish.SceneObject.RunAction(GAction.Sequence([.. steps, GAction.Hide()]));
    }
}
