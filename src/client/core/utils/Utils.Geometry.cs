namespace Fish;

public sealed partial class Utils
{
    public static void Clamp(ref Vector2 v, Vector2 min, Vector2 max)
    {
        v = new Vector2(Axis(v.X, min.X, max.X), Axis(v.Y, min.Y, max.Y));

        static float Axis(float value, float low, float high) => value < low ? low : MathF.Min(value, high);
    }

    public static float DistanceSquared(Vector2 pt1, Vector2 pt2) => Vector2.DistanceSquared(pt1, pt2);

    /// <summary>Turns <paramref name="v"/> counter-clockwise about <paramref name="pt"/>, by an angle in radians.</summary>
    public static void Rotate(ref Vector2 v, Vector2 pt, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var arm = v - pt;
        v = pt + new Vector2(cos * arm.X - sin * arm.Y, sin * arm.X + cos * arm.Y);
    }

    /// <summary>Where the segments AB and CD meet, ends included. <paramref name="pt"/> is written only when they do.</summary>
    public static bool GetIntersectPoint(Vector2 A, Vector2 B, Vector2 C, Vector2 D, ref Vector2 pt)
    {
        Vector2 ab = B - A, cd = D - C, ca = A - C;

        // Zero for parallel segments and for one of no length.
        var denominator = Cross(ab, cd);
        if (denominator == 0)
            return false;

        var alongCd = Cross(ab, ca) / denominator;
        var alongAb = Cross(cd, ca) / denominator;
        if (alongCd is not (>= 0 and <= 1) || alongAb is not (>= 0 and <= 1))
            return false;

        pt = A + alongAb * ab;
        return true;

        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }

    /// <summary>
    /// Where the segment AB, heading along the unit vector <paramref name="dir1"/>, enters a circle.
    /// It counts only once it has reached the diameter that lies across its way.
    /// </summary>
    public static bool GetIntersectPoint(Vector2 A, Vector2 B, Vector2 dir1, Vector2 center, float radius, ref Vector2 pt)
    {
        var across = new Vector2(dir1.Y, -dir1.X) * radius;
        var onDiameter = Vector2.Zero;
        if (!GetIntersectPoint(A, B, center + across, center - across, ref onDiameter))
            return false;

        // Rounding can put a grazing path just outside the circle.
        var depth = MathF.Sqrt(MathF.Max(0, radius * radius - DistanceSquared(center, onDiameter)));
        pt = onDiameter - dir1 * depth;
        return true;
    }

    /// <summary>Appends <paramref name="segments"/> + 1 points of a curve that bends in x and y and is straight in z.</summary>
    public static void GetCubicBezierVertices(
        Vector3 origin, Vector2 control1, Vector2 control2, Vector3 destination, int segments, List<Vector3> path)
    {
        Vector2 start = origin.AsVector2(), end = destination.AsVector2();
        var t = 0f;
        for (var i = 0; i < segments; i++)
        {
            var s = 1 - t;
            var point = s * s * s * start + 3 * t * s * s * control1 + 3 * t * t * s * control2 + t * t * t * end;
            path.Add(new Vector3(point, origin.Z + (destination.Z - origin.Z) * i / segments));
            t += 1f / segments;
        }

        path.Add(destination);
    }
}
