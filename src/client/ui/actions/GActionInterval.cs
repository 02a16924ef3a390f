namespace Fish;

/// <summary>An action that lasts. Its first step shows progress 0, and time counts from the second.</summary>
public class GActionInterval : GAction
{
    /// <summary>Stands in for a duration of 0, which progress could not be divided by.</summary>
    const float ShortestDuration = 1f / (1 << 23);

    const float Overshoot = 1.70158f;

    public float elapsed;
    bool firstTick = true;

    public GActionInterval() { }

    protected GActionInterval(float duration) => InitWithDuration(duration);

    public void InitWithDuration(float d) => duration = d == 0 ? ShortestDuration : d;

    public override bool IsDone() => elapsed >= duration;

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        elapsed = 0;
        firstTick = true;
    }

    public override void Step(float dt)
    {
        elapsed = firstTick ? 0 : elapsed + dt;
        firstTick = false;
        Update(Math.Clamp(elapsed / duration, 0, 1));
    }

    protected float Eased(float time) => EaseManager.Evaluate(ease, time, 1, Overshoot, 0);
}
