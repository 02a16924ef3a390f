namespace Pelvane.Engine;

public delegate void TrackEntryCallback(TrackEntry entry);

/// <summary>A clip as it plays on one track of a <see cref="SkeletonPlayer"/>.</summary>
public sealed class TrackEntry
{
    readonly AnimationState state;
    readonly EngineObject?[] targets;
    float time;
    bool ended;

    internal TrackEntry(int track, AnimationState state, bool loop, SceneObject root)
    {
        (Track, this.state, Loop) = (track, state, loop);
        targets = state.FindTargets(root);
    }

    public int Track { get; }

    public string Clip => state.Name;

    public bool Loop { get; }

    /// <summary>Moves on and poses the bones; true when the clip reached its end in this step.</summary>
    internal bool Advance(float seconds)
    {
        time += seconds;
        var completes = !ended && state.IsOverAt(time);
        if (completes && Loop && state.Length > 0)
            time = state.Wrap(time);
        else
            ended |= completes;

        state.Pose(targets, Math.Min(time, state.Length), 1);
        return completes;
    }
}
