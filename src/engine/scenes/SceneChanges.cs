namespace Pelvane.Engine;

/// <summary>
/// Counts the changes to the shape of the scene, in whichever world: a parent, a place among siblings, an object's or a
/// component's switch, a component added or removed, and the few settings that decide what the pointer can reach. What is
/// built from that shape, and read more often than it changes, is built again only once the count has moved.
/// <para>
/// Each change also stamps its transform and every ancestor, as do the fades and shades that the interface hands down its
/// tree, so that what is built from one subtree can tell whether anything below it has changed since.
/// </para>
/// </summary>
static class SceneChanges
{
    static long count;
    static long stamps;

    public static long Count => Volatile.Read(ref count);

    /// <summary>The latest stamp handed out; a transform stamped later than a reading of it has changed since.</summary>
    public static long Stamps => Volatile.Read(ref stamps);

    /// <summary>Counts a change of the shape, on a transform if it has one.</summary>
    public static void Note(Transform? at)
    {
        // Templates are read and copied on worker threads too, and no change may be lost to a race.
        Interlocked.Increment(ref count);
        Stamp(at);
    }

    /// <summary>Stamps a change below a transform that leaves the shape as it was.</summary>
    public static void Stamp(Transform? at)
    {
        var stamp = Interlocked.Increment(ref stamps);
        for (var each = at; each is not null; each = each.Parent)
            each.ChangedAt = stamp;
    }

    /// <summary>Stores a setting of a component that the interface hands down its tree, and stamps a change of it.</summary>
    public static void Stamp<T>(ref T stored, T value, Component owner)
    {
        if (!EqualityComparer<T>.Default.Equals(stored, value))
            Stamp(owner.Transform);
        stored = value;
    }

    /// <summary>Stores a setting of a component that the shape depends on, and counts a change of it.</summary>
    public static void Set(ref bool stored, bool value, Component owner)
    {
        if (stored != value)
            Note(owner.Transform);
        stored = value;
    }
}
