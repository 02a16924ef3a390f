namespace Fish;

/// <summary>Runs two actions one after the other; a longer sequence is a chain of these.</summary>
public class GActionSequence : GActionInterval
{
    const int None = -1;

    // Two fields, not an array: a coin's flight or a fish's death makes several sequences at once.
    readonly GAction one, two;
    float split;
    int last = None;

    GActionSequence(GAction one, GAction two) : base(one.duration + two.duration) => (this.one, this.two) = (one, two);

    public static GActionSequence Create(ReadOnlySpan<GAction> values) => Fold(values, CreateWithTwoActions);

    public static GActionSequence Create(GAction[] values) => Fold(values, CreateWithTwoActions);

    public static GActionSequence CreateWithTwoActions(GAction actionOne, GAction actionTwo) => new(actionOne, actionTwo);

    public override GAction Clone() => new GActionSequence(CloneOf(one), CloneOf(two));

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        split = one.duration / duration;
        last = None;
    }

    public override void Stop()
    {
        if (last != None)
            Child(last).Stop();
        base.Stop();
    }

    public override void Update(float time)
    {
        if (!target.Exists())
            return;

        var found = time < split ? 0 : 1;
        if (found == 1 && last == None)
            one.StartWithTarget(target);
        if (found == 1 && last != 1)
            Leave(one, 1);
        else if (found == 0 && last == 1)
            Leave(two, 0);

        // The child just left may have been a callback that stopped this sequence or destroyed its target.
        if (!target.Exists() || (found == last && Child(found).IsDone()))
            return;

        if (found != last)
            Child(found).StartWithTarget(target);
        Child(found).Update(found == 0 ? time / split : split == 1 ? 1 : (time - split) / (1 - split));
        last = found;
    }

    GAction Child(int index) => index == 0 ? one : two;

    static void Leave(GAction child, float progress)
    {
        child.Update(progress);
        child.Stop();
    }
}
