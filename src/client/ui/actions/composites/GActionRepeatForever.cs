namespace Fish;

/// <summary>Runs an action until it is stopped. It works through its steps, so inside another composite it does nothing.</summary>
public class GActionRepeatForever(GActionInterval action) : GActionInterval
{
    public override GAction Clone() => new GActionRepeatForever(action.Clone() as GActionInterval ?? new GActionInterval());

    public override bool IsDone() => false;

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        action.StartWithTarget(go);
    }

    public override void Step(float dt)
    {
        if (target.Exists())
            action.Step(dt);
        if (!target.Exists() || !action.IsDone())
            return;

        var carry = action.elapsed - action.duration;
        if (carry > action.duration)
            carry %= action.duration;

        action.StartWithTarget(target);
        action.Step(0);
        action.Step(carry);
    }
}
