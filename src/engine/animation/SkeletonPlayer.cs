namespace Pelvane.Engine;

/// <summary>
/// Poses a cut-out figure, whose bones are the objects below it, from several clips at once.
/// Each numbered track plays one clip; where two move the same property, the higher track wins.
/// </summary>
public sealed class SkeletonPlayer : Component
{
    readonly List<TrackEntry> entries = [];

    /// <summary>Raised when a clip reaches its end, each time round for one that loops.</summary>
    public event TrackEntryCallback? Completed;

    public AnimationSet? Animations { get; set; }

    /// <summary>Replaces a track's clip. An unknown clip is a warning, and leaves the track as it was.</summary>
    public TrackEntry? Play(int track, string clip, bool loop)
    {
        if (Animations?.Find(clip) is not { } state)
        {
            Log.Warning($"{this} has no clip \"{clip}\".");
            return null;
        }

        Stop(track);
        var entry = new TrackEntry(track, state, loop, SceneObject);
        entries.Insert(entries.FindLastIndex(other => other.Track < track) + 1, entry);
        return entry;
    }

    /// <summary>Empties a track; its bones stay as they are.</summary>
    public void Stop(int track) => entries.RemoveAll(entry => entry.Track == track);

    public TrackEntry? GetTrack(int track) => entries.Find(entry => entry.Track == track);

    protected override void OnUpdate()
    {
        using var _ = Scratch<TrackEntry>.Borrow(out var completed);
        foreach (var entry in entries)
        {
            if (entry.Advance(Time.Delta))
                completed.Add(entry);
        }

        foreach (var entry in completed)
            Completed?.Invoke(entry);
    }
}
