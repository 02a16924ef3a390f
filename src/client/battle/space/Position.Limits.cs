namespace Fish;

// The rectangle that bullets bounce inside.
public static partial class Position
{
    /// <summary>How far the limits lie inside the corners, so that a bullet that has bounced does not meet the same edge again.</summary>
    const float LimitInset = 0.001f;

    const float RayLength = 4_000_000;

    /// <summary>Bottom left, bottom right, top right, top left.</summary>
    public static readonly Vector2[] viewCornerPos = new Vector2[4], viewCornerPosPortrait = new Vector2[4];

    public static Vector2 minViewPos, maxViewPos;
    public static Vector2 minViewPosPortrait, maxViewPosPortrait;

    /// <summary>Where a ray leaves a landscape table; (0, 0) when it has no direction.</summary>
    public static Vector2 GetCollisionEdgePosView(Vector2 pt, Vector2 dir) => MeetEdge(pt, dir, viewCornerPos, minViewPos, maxViewPos);

    /// <summary>Where a ray leaves the playfield of a portrait table; needs <see cref="InitPortraitLater"/>.</summary>
    public static Vector2 GetCollisionEdgePosViewPortrait(Vector2 pt, Vector2 dir) =>
        MeetEdge(pt, dir, viewCornerPosPortrait, minViewPosPortrait, maxViewPosPortrait);

    static Vector2 MeetEdge(Vector2 pt, Vector2 dir, Vector2[] corners, Vector2 min, Vector2 max)
    {
        var (from, to, met) = (pt, pt + dir * RayLength, Vector2.Zero);
        Utils.Clamp(ref from, min, max);
        foreach (var (a, b) in (ReadOnlySpan<(int, int)>)[(0, 1), (2, 3), (0, 3), (1, 2)])
        {
            if (Utils.GetIntersectPoint(from, to, corners[a], corners[b], ref met))
                break;
        }

        Utils.Clamp(ref met, min, max);
        return met;
    }

    static (Vector2 Min, Vector2 Max) PlaceLimits(Vector2[] corners, float bottomMargin, float topMargin)
    {
        var (bottom, top) = (bottomMargin - halfViewHeight, halfViewHeight - topMargin);
        corners[0] = new Vector2(-halfViewWidth, bottom);
        corners[1] = new Vector2(halfViewWidth, bottom);
        corners[2] = new Vector2(halfViewWidth, top);
        corners[3] = new Vector2(-halfViewWidth, top);
        return (corners[0] + new Vector2(LimitInset), corners[2] - new Vector2(LimitInset));
    }
}
