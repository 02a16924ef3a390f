namespace Pelvane.Engine;

/// <summary>One named clip of an <see cref="AnimationSet"/>, with the ways out of it.</summary>
public sealed class AnimationState
{
    float[]? frameChanges;

    internal AnimationState(string name, int index) => (Name, Index) = (name, index);

    public string Name { get; }

    /// <summary>In seconds. By default the time of the last key or event.</summary>
    [ContentField]
    public float Length { get; internal set; }

    [ContentField]
    public bool Loop { get; internal set; }

    /// <summary>The state to go on to at the end of the clip; without one, a clip that does not loop holds its last pose.</summary>
    [ContentField]
    internal string? Next { get; set; }

    /// <summary>Seconds of cross-fade into <see cref="Next"/>.</summary>
    [ContentField]
    internal float Fade { get; set; }

    [ContentField]
    internal Transition[] Transitions { get; set; } = [];

    internal int Index { get; }

    internal Track[] Tracks
    {
        get;
        set
        {
            field = value;
            frameChanges = FrameChanges(value);
        }
    } = [];

    internal ClipEvent[] Events { get; set; } = [];

    internal StateBehaviour[] Behaviours { get; set; } = [];

    /// <summary>Ends a span in which the pose may change at any time.</summary>
    internal static (float From, float Until) Unsteady => (float.PositiveInfinity, float.NegativeInfinity);

    internal bool IsOverAt(float time) => time + Time.Tolerance >= Length;

    /// <summary>How far into the next round a loop is at a time when it is over.</summary>
    internal float Wrap(float time) => Math.Max(time - Length, 0) % Length;

    /// <summary>What each track drives in the tree below <paramref name="root"/>, for <see cref="Pose"/>.</summary>
    internal EngineObject?[] FindTargets(SceneObject root) => Array.ConvertAll(Tracks, track => track.FindTarget(root));

    internal void Pose(EngineObject?[] targets, float time, float weight)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is { IsAlive: true } target)
                Tracks[i].Apply(target, time, weight);
        }
    }

    /// <summary>
    /// The span of the clip around a time, from a time at or before it to one after it, over which a full pose sets what it
    /// sets at that time; <see cref="Unsteady"/> unless every track shows frames.
    /// </summary>
    internal (float From, float Until) SteadySpan(float time)
    {
        if (frameChanges is not { } changes)
            return Unsteady;

        // As a track finds its key: the last change at or before the time, so that a time within the span finds the same keys.
        var next = 0;
        while (next < changes.Length && changes[next] <= time)
            next++;
        return (next > 0 ? changes[next - 1] : float.NegativeInfinity, next < changes.Length ? changes[next] : float.PositiveInfinity);
    }

    // A frame holds until its track's next key, so a state that only shows frames changes its pose only at its tracks' keys.
    static float[]? FrameChanges(Track[] tracks)
    {
        if (tracks.Length == 0 || !Array.TrueForAll(tracks, track => track is SteppedTrack { ShowsFrames: true }))
            return null;
        return [.. tracks.SelectMany(track => track.Times).Distinct().Order()];
    }

    /// <summary>Leaves for another state as soon as an integer parameter has a value.</summary>
    internal sealed class Transition
    {
        public string To { get; set; } = "";

        public string Parameter { get; set; } = "";

        public int Value { get; set; }

        public float Fade { get; set; }
    }
}
