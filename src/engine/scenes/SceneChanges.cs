namespace Pelvane.Engine;

/// <summary>
/// Counts the changes to the shape of the scene, in whichever world: a parent, a place among siblings, an object's or a
/// component's switch, a component added or removed, and the few settings that decide what the pointer can reach. What is
/// built from that shape, and read more often than it changes, is built again only once the count has moved.
/// </summary>
static class SceneChanges
{
    static long count;

    public static long Count => Volatile.Read(ref count);

    // Templates are read and copied on worker threads too, and no change may be lost to a race.
    public static void Note() => Interlocked.Increment(ref count);

    /// <summary>Stores a setting that the shape depends on, and counts a change of it.</summary>
    public static void Set(ref bool stored, bool value)
    {
        if (stored != value)
            Note();
        stored = value;
    }
}
