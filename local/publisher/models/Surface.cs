namespace Pelvane.Publisher;

/// <summary>The shape and colour of a model's part over the unit square: u runs along it, v round a tube or out to a fin's edge.</summary>
sealed class Surface(ModelPart part)
{
    const int CellsPerRay = 4;
    const int CellsToEdge = 3;
    const int ScalesRound = 14;
    const float WebDepth = 0.3f;
    const float PleatHeight = 0.012f;
    const float Nudge = 1e-3f;

    readonly Vector3[] spine = [.. part.Tube.Select(point => new Vector3(point))];
    readonly Vector3[] radii = [.. part.Tube.Select(point => new Vector3(point[3], point[4], 0))];

    public int Columns => IsTube ? (int)part.Cells.X : part.Rays * CellsPerRay;

    public int Rows => IsTube ? (int)part.Cells.Y : CellsToEdge;

    bool IsTube => spine.Length > 0;

    public Vector3 Position(float u, float v)
    {
        if (IsTube)
            return OnTube(u, v);

        // The web sags between two rays, which stand out of the fin's plane a little to catch the light.
        var slack = MathF.Abs(float.SinPi(u * part.Rays));
        return Vector3.Lerp(Along(part.Root, u), Along(part.Edge, u), v * (1 - WebDepth * slack)) + Vector3.UnitZ * PleatHeight * slack;
    }

    public Vector3 Normal(float u, float v)
    {
        // A tube that closes to a point has no width to take a direction from at its very end.
        u = Math.Clamp(u, 10 * Nudge, 1 - 10 * Nudge);
        var (along, across) = (Position(u + Nudge, v) - Position(u - Nudge, v), Position(u, v + Nudge) - Position(u, v - Nudge));
        return Vector3.Cross(along.Normalized(), across.Normalized()).Normalized();
    }

    public Color Color(float u, float v)
    {
        var place = (IsTube ? 1 - MathF.Abs(2 * v - 1) : v) * (part.Colors.Length - 1);
        var color = Engine.Color.Lerp(part.Colors[(int)place], part.Colors[(int)MathF.Ceiling(place)], place % 1);
        return part.Tip is { } tip ? Engine.Color.Lerp(color, tip, u * u) : color;
    }

    /// <summary>Counts scales on a tube. On a fin x counts rays, and y runs from -1 at the root to -2 at the edge.</summary>
    public Vector2 Uv(float u, float v) =>
        !IsTube ? new Vector2(u * part.Rays, -1 - v) : part.Scales > 0 ? new Vector2(u * part.Scales, 1 + v * ScalesRound) : Vector2.Zero;

    /// <summary>The point of a smooth curve through evenly spaced points.</summary>
    static Vector3 Along(Vector3[] points, float u)
    {
        var place = u * (points.Length - 1);
        var index = Math.Clamp((int)place, 0, points.Length - 2);
        var (from, to, t) = (points[index], points[index + 1], place - index);
        var leave = index > 0 ? (to - points[index - 1]) / 2 : to - from;
        var arrive = index + 2 < points.Length ? (points[index + 2] - from) / 2 : to - from;
        return Maths.Cubic(from.AsVector4(), to.AsVector4(), leave.AsVector4(), arrive.AsVector4(), t).AsVector3();
    }

    Vector3 OnTube(float u, float v)
    {
        var heading = (Along(spine, u + Nudge) - Along(spine, u - Nudge)).Normalized();
        var up = Vector3.Cross(Vector3.UnitZ, heading).Normalized() is var level && level != default ? level : Vector3.UnitY;
        var radius = Vector3.Max(Along(radii, u), Vector3.Zero);
        var (sin, cos) = float.SinCosPi(2 * v);
        return Along(spine, u) + up * cos * radius.X + Vector3.Cross(up, heading) * sin * radius.Y;
    }
}
