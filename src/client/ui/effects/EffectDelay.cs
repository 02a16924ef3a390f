/*
 * Switches the children and animators off on enabling, pauses the object's own particles, and
 * schedules Play to undo all three after delayTime. Disabling cancels that call.
 */
namespace Fish;

/// <summary>Holds back an effect's children, animators and particles for a while, each time it is enabled.</summary>
public class EffectDelay : Component
{
    const float NegligibleDelay = 0.001f;

    public float delayTime;

    protected override void OnEnable()
    {
        // At or below this limit nothing is held back, so there is also no call to cancel in
        // OnDisable.
        if (delayTime <= NegligibleDelay)
            return;
        SetRunning(false);
        GetComponent<ParticleSystem>()?.Pause();
        CallLater(nameof(Play), delayTime);
    }

    protected override void OnDisable()
    {
        // A call left pending could cut short the wait begun by the next enabling.
        if (delayTime > NegligibleDelay)
            CancelCalls(nameof(Play));
    }

    void Play()
    {
        SetRunning(true);
        GetComponent<ParticleSystem>()?.Play();
    }

    void SetRunning(bool running)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.Active = running;
        foreach (var animator in SceneObject.GetComponents<Animator>())
            animator.Enabled = running;
    }
}
