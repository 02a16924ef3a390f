using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>A range that each particle draws its own value from. In content: one number, or [least, most].</summary>
public readonly record struct Spread(float Least, float Most) : IContentValue<Spread>
{
    public static implicit operator Spread(float value) => new(value, value);

    public static Spread Read(JToken value, ContentFile file) =>
        file.Read<Vector2>(value) is var ends ? new Spread(ends.X, ends.Y) : default;

    public float Draw() => Least == Most ? Least : Rng.Range(Least, Most);
}
