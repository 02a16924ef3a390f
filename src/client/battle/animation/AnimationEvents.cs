/*
 * Lets animation clips drive sound, camera, screen shake and effects: an event in a clip calls a
 * method here by name, so renaming one breaks the clips that use it. What happens on the object
 * itself goes through its components, while wider reactions go out through EventCenter to whoever
 * listens. Most sounds pass through PlayHere, which hands the object along with the sound's name.
 * Objects or components that cannot be found are passed over quietly.
 */
namespace Fish;

/// <summary>The reactions that the clips of bosses and effects call by name.</summary>
public class AnimationEvents : Component
{
    const float JoltDistance = 0.05f;
    const float JoltSeconds = 0.06f;
    const float RoarEffectSeconds = 4;
    const float FallingStonesSeconds = 5;

    public void PlayBulletTimeEffect(float speed) => GetComponent<Animator>()?.Speed = speed;

    public void PlayBulletTimeEffectEvent(string name)
    {
        // The event carries the animator itself, so nothing is triggered for an object that has
        // none.
        if (GetComponent<Animator>() is { } animator)
            EventCenter.Trigger(Events.EVT_BOSS_BULLET_TIME, name, animator);
    }

    public void PlayBossEvent(string name) => EventCenter.Trigger(Events.EVT_BOSS_EVENT, name, SceneObject);

    public void DestroySelf() => SceneObject.Destroy();

    /// <param name="clip">A sound file, with or without its folder and extension; its name is the sound's.</param>
    public void playAudioEffect(string clip) => PlayHere(System.IO.Path.GetFileNameWithoutExtension(clip));

    public void playAudioEffectStr(string name) => Audio.PlayEffect(name);

    /// <summary>
    /// Each link of the lookup may be missing: without the named object, its camera or its
    /// animator, no state is played.
    /// </summary>
    public void PerspectiveCameraEffect(string state) =>
        SceneObject.Find("Camera_PerspectiveEffect")?.GetComponent<Camera>()?.GetComponent<Animator>()?.Play(state);

    // These two react to nothing, but a clip that calls a method which is missing is an error.
    public void Boss_1403_fire() { }

    public void Boss_1403_start() { }

    public void Boss_1504_Move() => PlayHere("boss_1504_move");

    public void Boss_1505_Scream()
    {
        if (Rng.Range(1, 3) == 1)
            PlayHere("boss_1505_scream");
    }

    public void Boss_1506_Move()
    {
        PlayHere("boss_1506_move_1");
        EventCenter.Trigger(Events.EVT_SHAKE_SCREEN, 0.6f, 0.03f);
    }

    /// <summary>Jolts the whole table and back: 1 up, 2 right, 3 down.</summary>
    public void Boss_1506_Shake1(int index)
    {
        // The switch binds tighter than the product, so the chosen direction is scaled: index 2
        // gives (0.05, 0). Any other index gives a zero offset and no visible movement.
        var offset = JoltDistance * index switch
        {
            1 => Vector2.UnitY,
            2 => Vector2.UnitX,
            3 => -Vector2.UnitY,
            _ => Vector2.Zero,
        };
        // The second move is the exact opposite of the first, which brings the root back to where
        // it began after 0.12 seconds in all.
        SceneObject.Find("Root3D")?.RunAction(GAction.Sequence(Jolt(offset), Jolt(-offset)));

        static GAction Jolt(Vector2 by) => GAction.MoveBy(JoltSeconds, by).Ease(EaseType.ExpoOut);
    }

    public void Boss_1506_Shake2() => EventCenter.Trigger(Events.EVT_SHAKE_SCREEN, 1, 0.1f);

    public void Boss_1508_Scream() => PlayHere("boss_1508_scream_1");

    public void Boss_1508_Shout() => PlayHere("boss_1508_shout");

    public void Boss_1510_shout()
    {
        Audio.PlayEffect("boss_1508_scream_1");
        EventCenter.Trigger(Events.EVT_SHAKE_SCREEN, 2, 0.05f);
        // Sound and shake are already under way here, so a missing root or prefab costs only the
        // visual effect.
        if (SceneObject.FindByTag("EffectRoot") is { } root && Asset.LoadPrefab(root.Transform, "effect", "effect_longhou_y") is { } roar)
        {
            roar.Transform.LocalPosition = Vector3.Zero;
            roar.Destroy(RoarEffectSeconds);
        }
    }

    public void Boss_1512_ScatterCoins() => Audio.PlayEffect("boss_1512_scatter_coins");

    public void Boss_1525_Rotate() => EventCenter.Trigger(Events.EVT_BOSS_YEAR_CATTLE_ROTATE);

    public void Boss_1525_Run() => EventCenter.Trigger(Events.EVT_BOSS_YEAR_CATTLE_RUN, 1);

    public void Boss_1525_Move() => Boss_1506_Move();

    public void Boss_1532_XiuXian()
    {
        Audio.PlayEffect("boss_1532_xiuxian");
        PerspectiveCameraEffect("1532_xiuxian");
    }

    public void Boss_1532_XiuXian2() => UIPopup.Load("effect", "moyuan_scene_effect_ston", true)?.Destroy(FallingStonesSeconds);

    void PlayHere(string sound) => Audio.PlayEffect(sound, true, SceneObject);
}
