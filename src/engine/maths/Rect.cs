using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>An upright rectangle, given by its lower left corner and its size. In content: [x, y, width, height].</summary>
public record struct Rect(float X, float Y, float Width, float Height) : IContentValue<Rect>
{
    public Rect(Vector2 min, Vector2 size) : this(min.X, min.Y, size.X, size.Y) { }

    public readonly float XMin => X;

    public readonly float YMin => Y;

    public readonly float XMax => X + Width;

    public readonly float YMax => Y + Height;

    public readonly Vector2 Min => new(X, Y);

    public readonly Vector2 Max => new(XMax, YMax);

    public readonly Vector2 Size => new(Width, Height);

    public readonly Vector2 Center => Min + Size / 2;

    public static Rect FromCorners(Vector2 min, Vector2 max) => new(min, max - min);

    public static Rect Read(JToken value, ContentFile file) => file.Read<Vector4>(value) is var v ? new Rect(v.X, v.Y, v.Z, v.W) : default;

    /// <summary>The lower and left edges belong to the rectangle; the other two do not.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>The common part, which has no area when there is none.</summary>
    public readonly Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        return FromCorners(min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }
}
