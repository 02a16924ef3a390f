namespace Pelvane.Engine;

/// <summary>
/// Where a few transforms under one parent stand, for a caller that asks every frame: their local positions are copied
/// once and read from here, and only the parent's matrix is read anew, so that the transforms themselves are not
/// fetched. Moving, turning, scaling, reparenting or destroying one of them makes the copies be taken again at the next ask.
/// </summary>
public sealed class KeptPoints
{
    Transform?[] sources = [];

    // The live transforms' local positions, then where they stand in the world, in one block.
    Vector3[] points = [];
    Transform? parent;
    int liveCount;

    // False until the copies are taken, and again once a transform they came from has changed. Transforms under more
    // than one parent, or one already kept by another (which alone hears of its changes), are read afresh at each ask.
    bool current;
    bool readAfresh;

    /// <summary>Where each live transform of the list stands in the world, in order, as its own position says.</summary>
    /// <remarks>
    /// The span holds until the next ask. The list is told apart by its array: give a new one to change it, as an array
    /// changed in place goes unseen.
    /// </remarks>
    public ReadOnlySpan<Vector3> WorldPositions(Transform?[] transforms)
    {
        if (!current || transforms != sources)
            Take(transforms);

        var local = points.AsSpan(0, liveCount);
        var world = points.AsSpan(liveCount, liveCount);
        if (readAfresh)
        {
            var next = 0;
            foreach (var transform in transforms)
            {
                if (transform.Exists())
                    world[next++] = transform.Position;
            }
        }
        else if (parent is null)
        {
            local.CopyTo(world);
        }
        else
        {
            ref readonly var parentToWorld = ref parent.LocalToWorld;
            for (var i = 0; i < local.Length; i++)
                world[i] = PointUnder(local[i], parentToWorld);
        }

        return world;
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
            if (points.Length < 2 * transforms.Length)
                points = new Vector3[2 * transforms.Length];
        }

        (current, readAfresh, liveCount, parent) = (true, false, 0, null);
        foreach (var transform in transforms)
            liveCount += transform.Exists() ? 1 : 0;

        var next = 0;
        foreach (var transform in transforms)
        {
            if (!transform.Exists())
                continue;
            transform.Keeper ??= this;
            if (next == 0)
                parent = transform.Parent;
            readAfresh |= transform.Keeper != this || transform.Parent != parent;
            points[next++] = transform.LocalPosition;
        }

        // Read afresh, nothing is kept that could go out of date.
        current = !readAfresh;
    }
}
