/*
 * Plays the camera's animation after a delay given by an event, and sets the animator's speed to 0
 * on a freeze and to 1 on an unfreeze. It listens only while enabled, so events raised at other
 * times are missed.
 */
namespace Fish;

/// <summary>Starts the perspective camera's animation when told to, and holds it during a freeze.</summary>
public class PerspectiveCamera : Component
{
    public Animator? animator;

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        EventCenter.Listen(Events.EVT_FREEZE, OnFreeze);
        EventCenter.Listen(Events.EVT_UNFREEZE, OnUnfreeze);
        EventCenter.Listen(Events.EVT_PERSPECTIVE_CAMERA_INIT, OnInit);
    }

    protected override void OnDisable()
    {
        EventCenter.Ignore(Events.EVT_FREEZE, OnFreeze);
        EventCenter.Ignore(Events.EVT_UNFREEZE, OnUnfreeze);
        EventCenter.Ignore(Events.EVT_PERSPECTIVE_CAMERA_INIT, OnInit);
    }

    void OnFreeze(object[] args) => animator?.Speed = 0;

    void OnUnfreeze(object[] args) => animator?.Speed = 1;

    /// <summary>
    /// The first argument must be a boxed float, since the cast throws on a boxed int or double.
    /// </summary>
    void OnInit(object[] args) =>
        SceneObject.RunAction(GAction.Sequence(GAction.DelayTime((float)args[0]), GAction.CallFunc(() => animator?.Play("default"))));
}
