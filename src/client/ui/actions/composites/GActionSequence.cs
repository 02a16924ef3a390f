namespace Fish;

/// <summary>Runs two actions one after the other; a longer sequence is a chain of these.</summary>
public class GActionSequence : GActionInterval
{
    const int None = -1;

    readonly GAction[] actions;
    float split;
    int last = None;

    GActionSequence(GAction one, GAction two) : base(one.duration + two.duration) => actions = [one, two];

    public static GActionSequence Create(GAction[] values) => Fold(values, CreateWithTwoActions);

    public static GActionSequence CreateWithTwoActions(GAction actionOne, GAction actionTwo) => new(actionOne, actionTwo);

    public override GAction Clone() => new GActionSequence(CloneOf(actions[0]), CloneOf(actions[1]));

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        split = actions[0].duration / duration;
        last = None;
    }

    public override void Stop()
    {
        if (last != None)
            actions[last].Stop();
        base.Stop();
    }

    public override void Update(float time)
    {
        if (!target.Exists())
            return;

        var found = time < split ? 0 : 1;
        if (found == 1 && last == None)
            actions[0].StartWithTarget(target);
        if (found == 1 && last != 1)
            Leave(actions[0], 1);
        else if (found == 0 && last == 1)
            Leave(actions[1], 0);

        // The child just left may have been a callback that stopped this sequence or destroyed its target.
        if (!target.Exists() || (found == last && actions[found].IsDone()))
            return;

        if (found != last)
            actions[found].StartWithTarget(target);
        actions[found].Update(found == 0 ? time / split : split == 1 ? 1 : (time - split) / (1 - split));
        last = found;
    }

    static void Leave(GAction child, float progress)
    {
        child.Update(progress);
        child.Stop();
    }
}
