using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>
/// A value over time, which stays level beyond its ends. In content: a number, or a list of keys, each
/// [time, value] (joined by straight lines) or [time, value, slope in, slope out].
/// </summary>
public sealed class Curve(params Curve.Key[] keys) : IContentValue<Curve>
{
    public static Curve Constant(float value) => new(new Key(0, value));

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new Key(startTime, startValue), new Key(endTime, endValue));

    public static Curve Read(JToken value, ContentFile file)
    {
        if (value is not JArray list)
            return Constant(file.Read<float>(value));

        var keys = list.Select(key => file.Read<float[]>(key) switch
        {
            [var time, var level] => new Key(time, level),
            [var time, var level, var slopeIn, var slopeOut] => new Key(time, level, slopeIn, slopeOut),
            _ => throw file.Fault(key, "a curve's key is [time, value] or [time, value, slope in, slope out]"),
        });
        return new Curve([.. keys.OrderBy(key => key.Time)]);
    }

    /// <summary>A curve without keys is 0 everywhere.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;

        var next = 0;
        while (next < keys.Length && keys[next].Time <= time)
            next++;
        if (next == 0 || next == keys.Length)
            return keys[Math.Max(next - 1, 0)].Value;

        var (from, to) = (keys[next - 1], keys[next]);
        var (span, rise) = (to.Time - from.Time, to.Value - from.Value);
        var (leave, arrive) = (from.SlopeOut * span ?? rise, to.SlopeIn * span ?? rise);
        return Maths.Cubic(new(from.Value), new(to.Value), new(leave), new(arrive), (time - from.Time) / span).X;
    }

    /// <summary>A point of the curve. A missing slope aims straight at the neighbouring key.</summary>
    public readonly record struct Key(float Time, float Value, float? SlopeIn = null, float? SlopeOut = null);
}
