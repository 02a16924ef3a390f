namespace Pelvane.Engine;

/// <summary>How a numeric track gets from one key to the next.</summary>
enum Interpolation
{
    Linear,

    /// <summary>Comes to rest at every key: two keys make a swing.</summary>
    Ease,

    /// <summary>Flows through the keys; when the last equals the first, also across the loop's seam.</summary>
    Spline,
    Step,
}

/// <summary>A track of numbers, vectors, colours or angles, for the whole property or for one part of it.</summary>
sealed class NumericTrack(string path, AnimatedProperty property, int? part, Interpolation interpolation, float[] times, Vector4[] values)
    : Track(path, property.TargetType, times)
{
    public override void Apply(EngineObject target, float time, float weight)
    {
        var value = Sample(time);
        if (part != null || weight < 1)
        {
            var present = property.GetNumbers!(target);
            if (part is { } index)
                value = present.WithElement(index, value.X);
            value = property.IsRotation && weight < 1 ? MixAngles(present, value, weight) : Vector4.Lerp(present, value, weight);
        }

        property.SetNumbers!(target, value);
    }

    static Vector4 MixAngles(Vector4 from, Vector4 to, float weight) =>
        new(Quaternion.Slerp(Maths.Euler(from.AsVector3()), Maths.Euler(to.AsVector3()), weight).ToEuler(), 0);

    Vector4 Sample(float time)
    {
        var key = KeyAt(time);
        if (key == values.Length - 1 || interpolation == Interpolation.Step)
            return values[key];

        var t = Maths.InverseLerp(Times[key], Times[key + 1], time);
        if (interpolation == Interpolation.Linear)
            return Vector4.Lerp(values[key], values[key + 1], t);

        var span = interpolation == Interpolation.Spline ? Times[key + 1] - Times[key] : 0;
        return Maths.Cubic(values[key], values[key + 1], Slope(key) * span, Slope(key + 1) * span, t);
    }

    Vector4 Slope(int key)
    {
        if (key > 0 && key < values.Length - 1)
            return (values[key + 1] - values[key - 1]) / (Times[key + 1] - Times[key - 1]);
        return values[0] == values[^1] ? (values[1] - values[^2]) / (Times[1] - Times[0] + Times[^1] - Times[^2]) : Vector4.Zero;
    }
}
