namespace Pelvane.Engine;

/// <summary>The sums that <c>System.Numerics</c> lacks, or answers with NaN. Angles are in degrees.</summary>
public static class Maths
{
    public const float DegreesToRadians = MathF.PI / 180;
    public const float RadiansToDegrees = 180 / MathF.PI;

    const float NegligibleLength = 1e-5f;

    public static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>The sign of 0 is +1.</summary>
    public static float Sign(float value) => value >= 0 ? 1 : -1;

    /// <summary>Interpolates with the fraction held to 0..1.</summary>
    public static float Lerp(float from, float to, float fraction) => from + (to - from) * Clamp01(fraction);

    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    /// <summary>The cubic between two values, given its slope at each as a rise over the whole span.</summary>
    public static Vector4 Cubic(Vector4 from, Vector4 to, Vector4 leave, Vector4 arrive, float t) =>
        from + t * (leave + t * (3 * (to - from) - 2 * leave - arrive + t * (leave + arrive - 2 * (to - from))));

    /// <summary>Wraps a value into 0..length.</summary>
    public static float Repeat(float value, float length) => Math.Clamp(value - MathF.Floor(value / length) * length, 0, length);

    /// <summary>The shortest turn between two angles, in -180..180.</summary>
    public static float DeltaAngle(float from, float to) => Repeat(to - from, 360) is var turn && turn > 180 ? turn - 360 : turn;

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step) =>
        Vector3.Distance(from, to) <= step ? to : from + (to - from).Normalized() * step;

    /// <summary>A zero vector stays zero.</summary>
    public static Vector2 Normalized(this Vector2 vector) =>
        vector.Length() is var length and > NegligibleLength ? vector / length : default;

    /// <summary>A zero vector stays zero.</summary>
    public static Vector3 Normalized(this Vector3 vector) =>
        vector.Length() is var length and > NegligibleLength ? vector / length : default;

    public static Vector2 XY(this Vector3 vector) => new(vector.X, vector.Y);

    public static Vector3 WithZ(this Vector2 vector, float z = 0) => new(vector, z);

    /// <summary>The unsigned angle between two directions; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to) =>
        from == default || to == default ? 0 : MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * RadiansToDegrees;

    public static float Angle(Vector2 from, Vector2 to) => Angle(from.WithZ(), to.WithZ());

    /// <summary>The angle between two directions, positive anticlockwise.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) => Angle(from, to) * Sign(from.X * to.Y - from.Y * to.X);

    /// <summary>The rotation about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * DegreesToRadians, x * DegreesToRadians, z * DegreesToRadians);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        axis == default ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * DegreesToRadians);

    /// <summary>The shortest turn from one direction to another; none if either is zero.</summary>
    public static Quaternion RotationBetween(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from.Normalized(), to.Normalized()).Normalized();

        // Opposite directions leave the axis open: any that is square to them will do.
        return AngleAxis(Angle(from, to), axis != default ? axis : Vector3.Transform(Vector3.UnitX, LookRotation(from, Vector3.UnitY)));
    }

    /// <summary>The rotation that points z along <paramref name="forward"/> and y as near to <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = forward.Normalized();
        if (z == default)
            return Quaternion.Identity;

        var x = Vector3.Cross(up, z).Normalized();
        if (x == default)
            x = Vector3.Cross(MathF.Abs(z.Z) < 0.5f ? Vector3.UnitZ : Vector3.UnitY, z).Normalized();
        var y = Vector3.Cross(z, x);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    /// <summary>The inverse of <see cref="Euler(Vector3)"/>, each angle in 0..360.</summary>
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        const double StraightUpOrDown = 0.999999;

        var (x, y, z, w) = ((double)rotation.X, (double)rotation.Y, (double)rotation.Z, (double)rotation.W);
        var sinPitch = 2 * (w * x - y * z);
        if (Math.Abs(sinPitch) > StraightUpOrDown)
            return new Vector3(Wrap(Math.CopySign(Math.PI / 2, sinPitch)), Wrap(2 * Math.Atan2(y, w)), 0);

        return new Vector3(
            Wrap(Math.Asin(sinPitch)),
            Wrap(Math.Atan2(2 * (w * y + x * z), w * w - x * x - y * y + z * z)),
            Wrap(Math.Atan2(2 * (w * z + x * y), w * w - x * x + y * y - z * z)));
    }

    // Rounding noise just below zero must read as 0, not as 359.9999.
    static float Wrap(double radians)
    {
        const double NoiseDegrees = 1e-4;

        var degrees = (double.RadiansToDegrees(radians) + 720) % 360;
        return degrees is < NoiseDegrees or > 360 - NoiseDegrees ? 0 : (float)degrees;
    }
}
