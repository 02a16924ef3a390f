/*
 * Splits a press over two phases of the frame. OnUpdate moves the particle system to the pointer
 * and sets mouseButtonDown; OnLateUpdate plays it unless colliderTouched was set meanwhile. The
 * wait lets the table claim the press during the updates, whichever component is updated first.
 */
namespace Fish;

/// <summary>Plays a small burst where the player presses, except on the table itself.</summary>
public class UITouchEffect : Component
{
    public static UITouchEffect? inst;
    public static bool mouseButtonDown;

    /// <summary>Set by the table's touch plane in the frame in which it takes a press.</summary>
    public static bool colliderTouched;

    ParticleSystem? _particleSystem;
    Camera? _uiCamera;

    internal static void ResetStatics() => (inst, mouseButtonDown, colliderTouched) = (null, false, false);

    protected override void OnCreate() => inst = this;

    protected override void OnStart() => _particleSystem = Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>();

    protected override void OnUpdate()
    {
        if (!Input.PointerPressed)
            return;
        // Looked up at a press, and again if the camera found earlier is gone.
        if (!_uiCamera.Exists())
            _uiCamera = SceneObject.Find("UIManager")?.GetComponent<Camera>();
        if (_uiCamera is null || _particleSystem?.Transform is not { } particle)
            return;
        // The particles keep their own depth; only X and Y follow the pointer.
        particle.Position = _uiCamera.ScreenToWorld(Input.PointerPosition.WithZ()) with { Z = particle.Position.Z };
        mouseButtonDown = true;
    }

    protected override void OnLateUpdate()
    {
        if (mouseButtonDown && !colliderTouched)
            _particleSystem?.Play();
        if (Input.PointerReleased)
            EventCenter.Trigger(Events.EVT_TOUCH_UP);
        // Cleared even without a press, so that a claim does not silence a press in a later frame.
        mouseButtonDown = colliderTouched = false;
    }

    protected override void OnDestroy()
    {
        // An older instance that is destroyed after a newer one was created must not clear the
        // newer one.
        if (inst == this)
            inst = null;
    }
}
