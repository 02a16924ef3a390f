/*
 * Holds a colour as four floats and converts it from content and to packed bytes. Read sends
 * strings through TryParse and arrays through the file's vector reading. The arithmetic goes
 * through Vector4, treats alpha like the other parts and does not clamp, so values may leave 0..1
 * until Pack limits them.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>A colour with straight alpha, each part in 0..1. In content: "#rgb", "#rrggbb", "#rrggbbaa" or [r, g, b, a].</summary>
public record struct Color(float R, float G, float B, float A = 1) : IContentValue<Color>
{
    public Color(Vector4 parts) : this(parts.X, parts.Y, parts.Z, parts.W) { }

    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public static Color Red => new(1, 0, 0);

    public static Color Green => new(0, 1, 0);

    public static Color Blue => new(0, 0, 1);

    public static Color Clear => default;

    public static Color operator +(Color a, Color b) => new(a.ToVector() + b.ToVector());

    public static Color operator *(Color a, Color b) => new(a.ToVector() * b.ToVector());

    public static Color operator *(Color color, float factor) => new(color.ToVector() * factor);

    public static Color FromBytes(int r, int g, int b, int a = 255) => new(new Vector4(r, g, b, a) / 255);

    /// <summary>Interpolates with the fraction held to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float fraction) =>
        new(Vector4.Lerp(from.ToVector(), to.ToVector(), Maths.Clamp01(fraction)));

    /// <summary>Reads "#rgb", "#rgba", "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // A caller that ignores a false result gets white.
        color = White;
        if (text is not ['#', .. var digits] || digits.Length is not (3 or 4 or 6 or 8))
            return false;

        // Three or four digits give one to each part, six or eight give two.
        var width = digits.Length < 6 ? 1 : 2;
        // Starting from ones leaves alpha at 1 when the text has only three parts.
        var parts = Vector4.One;
        for (var i = 0; i < digits.Length / width; i++)
        {
            if (!byte.TryParse(digits.Slice(i * width, width), NumberStyles.AllowHexSpecifier, null, out var part))
                return false;
            // One digit divides by 15, so that "f" reaches 1 and "8" gives 8/15, the same as "88"
            // with 136/255.
            parts[i] = part / (width == 1 ? 15f : 255f);
        }

        color = new Color(parts);
        return true;
    }

    public static Color Read(JToken value, ContentFile file) => value switch
    {
        JValue { Value: string text } when TryParse(text, out var color) => color,
        JArray { Count: 3 } => new Color(new Vector4(file.Read<Vector3>(value), 1)),
        JArray { Count: 4 } => new Color(file.Read<Vector4>(value)),
        _ => throw file.Fault(value, "a colour is \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]"),
    };

    public readonly Vector4 ToVector() => new(R, G, B, A);

    /// <summary>The four bytes r, g, b, a in memory order, as vertices and pixels hold them.</summary>
    public readonly uint Pack()
    {
        // The cast below cuts off the fraction, so adding a half rounds to the nearest byte: 0.5
        // becomes 127.5, then 128.
        var bytes = Vector4.Clamp(ToVector(), Vector4.Zero, Vector4.One) * 255 + new Vector4(0.5f);
        // Red takes the lowest byte, which comes first in memory on a little-endian machine: (1,
        // 0.5, 0, 1) packs to 0xFF0080FF.
        return (uint)bytes.X | (uint)bytes.Y << 8 | (uint)bytes.Z << 16 | (uint)bytes.W << 24;
    }
}
