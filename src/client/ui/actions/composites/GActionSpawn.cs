/*
 * Gives both children the same length by padding the shorter with a delay, so that one progress
 * value suits both. Longer lists are folded into nested pairs. Start, update and stop are each
 * passed to the first child, then the second.
 */
namespace Fish;

/// <summary>Runs two actions side by side for as long as the longer one lasts.</summary>
public class GActionSpawn : GActionInterval
{
    readonly GAction _one;
    readonly GAction _two;
    /// <summary>
    /// Cleared at each start and set after the first update, so that a callback child fires once
    /// per run and not on every update.
    /// </summary>
    bool instantsHaveRun;

    GActionSpawn(GAction one, GAction two) : base(Math.Max(one.duration, two.duration))
    {
        _one = Padded(one, two.duration);
        _two = Padded(two, one.duration);
    }

    public static GActionSpawn Create(ReadOnlySpan<GAction> values) => Fold(values, CreateWithTwoActions);

    public static GActionSpawn Create(GAction[] values) => Fold(values, CreateWithTwoActions);

    public static GActionSpawn CreateWithTwoActions(GAction actionOne, GAction actionTwo) => new(actionOne, actionTwo);

    public override GAction Clone() => new GActionSpawn(CloneOf(_one), CloneOf(_two));

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        instantsHaveRun = false;
        _one.StartWithTarget(go);
        _two.StartWithTarget(go);
    }

    public override void Stop()
    {
        _one.Stop();
        _two.Stop();
        base.Stop();
    }

    public override void Update(float time)
    {
        UpdateChild(_one, time);
        // The first child may just have destroyed the target, as GActionRemoveSelf does.
        if (target.Exists())
            UpdateChild(_two, time);
        instantsHaveRun = true;
    }

    void UpdateChild(GAction child, float time)
    {
        if (!instantsHaveRun || child is not GActionInstant)
            child.Update(time);
    }

    /// <summary>
    /// For durations 1 and 3, the first becomes a sequence of itself and a delay of 2, while the
    /// second is left as it is.
    /// </summary>
    static GAction Padded(GAction action, float seconds) =>
        action.duration < seconds ? GActionSequence.CreateWithTwoActions(action, new GActionDelayTime(seconds - action.duration)) : action;
}
