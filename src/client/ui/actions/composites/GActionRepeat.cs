namespace Fish;

/// <summary>Runs an action a number of times. An instant action runs once less than that, which scripts allow for.</summary>
public class GActionRepeat(GAction action, uint times) : GActionInterval(action.duration * times)
{
    readonly uint _times = action is GActionInstant && times > 0 ? times - 1 : times;
    uint _total;

    public override GAction Clone() => new GActionRepeat(CloneOf(action), times);

    public override bool IsDone() => _total >= _times;

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        _total = 0;
        action.StartWithTarget(go);
    }

    public override void Stop()
    {
        action.Stop();
        _total = _times;
        base.Stop();
    }

    public override void Update(float time)
    {
        // Counting from the progress, rather than adding up shares of it, leaves no room for rounding to gain or lose a run.
        var runs = (double)time * _times;
        var isInstant = action is GActionInstant;
        var due = isInstant && time > 0 ? _times : (uint)runs;
        while (_total < due)
        {
            action.Update(1);
            action.Stop();
            if (++_total < _times)
                action.StartWithTarget(target!);
        }

        if (!isInstant && !IsDone())
            action.Update((float)(runs - _total));
    }
}
