namespace Pelvane.Engine;

/// <summary>
/// Where a few transforms stand, for a caller that asks every frame: each one's local position and parent are copied
/// once and read from here, and only the parent's matrix is read anew. Moving, turning, scaling, reparenting or
/// destroying one of the transforms makes the copies be taken again at the next ask.
/// </summary>
public sealed class KeptPoints
{
    Transform?[] sources = [];
    Kept[] kept = [];
    Vector3[] world = [];
    int liveCount;

    // False until the copies are taken, and again once a transform they came from has changed, or when one of them was
    // already kept by another, which alone hears of its changes.
    bool current;

    /// <summary>Where each live transform of the list stands in the world, in order, as its own position says.</summary>
    /// <remarks>The span holds until the next ask.</remarks>
    public ReadOnlySpan<Vector3> WorldPositions(Transform?[] transforms)
    {
        if (!current || transforms != sources)
            Take(transforms);

        for (var i = 0; i < liveCount; i++)
        {
            ref readonly var point = ref kept[i];
            world[i] = point.Parent is null ? point.Local : PointUnder(point.Local, point.Parent.LocalToWorld);
        }

        return world.AsSpan(0, liveCount);
    }

    /// <summary>A point's place in the world under a parent's matrix, to the last bit as a child's own matrix gives it.</summary>
    public static Vector3 PointUnder(Vector3 local, in Matrix4x4 parentToWorld) => Vector3.Transform(local, parentToWorld);

    internal void Forget() => current = false;

    void Take(Transform?[] transforms)
    {
        if (transforms != sources)
        {
            foreach (var source in sources)
            {
                if (source?.Keeper == this)
                    source.Keeper = null;
            }

            sources = transforms;
            if (kept.Length < transforms.Length)
                (kept, world) = (new Kept[transforms.Length], new Vector3[transforms.Length]);
        }

        (current, liveCount) = (true, 0);
        foreach (var transform in transforms)
        {
            if (!transform.Exists())
                continue;
            transform.Keeper ??= this;
            current &= transform.Keeper == this;
            kept[liveCount++] = new Kept(transform.Parent, transform.LocalPosition);
        }
    }

    readonly record struct Kept(Transform? Parent, Vector3 Local);
}
