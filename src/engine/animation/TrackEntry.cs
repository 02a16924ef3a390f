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
        targets = Array.ConvertAll(state.Tracks, keys => keys.FindTarget(root));
    }

    public int Track { get; }

    public string Clip => state.Name;

    public bool Loop { get; }

    /// <summary>Moves on and poses the bones; true when the clip reached its end in this step.</summary>
    internal bool Advance(float seconds)
    {
        time += seconds;
        var completes = !ended && time + Time.Tolerance >= state.Length;
        if (completes && Loop && state.Length > 0)
            time = Math.Max(time - state.Length, 0) % state.Length;
        else
            ended |= completes;

        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is { IsAlive: true } target)
                state.Tracks[i].Apply(target, Math.Min(time, state.Length), 1);
        }

        return completes;
    }
}
