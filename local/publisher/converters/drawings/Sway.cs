using System.Numerics;

namespace Pelvane.Publisher;

/// <summary>One movement of a <see cref="Motion"/>, to and fro once a loop. Lengths are in the units of the drawing's view box.</summary>
/// <param name="part">The id of the top-level element that moves; without one, the whole drawing does.</param>
/// <param name="at">The point that turning and stretching leave in place.</param>
/// <param name="tip">Makes the movement a bend, which grows from nothing at <paramref name="at"/> to its full size here.</param>
/// <param name="turn">In degrees, clockwise.</param>
/// <param name="fade">The share of its opacity that the part loses at the low point.</param>
/// <param name="lag">How many loops the tip is behind the root, which makes a bend a travelling wave.</param>
/// <param name="phase">How many loops this movement is ahead of the others.</param>
sealed class Sway(string? part, float[]? at, float[]? tip, float[]? push, float[]? stretch, float turn, float fade, float lag, float phase)
{
    readonly Vector2 origin = Pair(at), shift = Pair(push), growth = Pair(stretch);
    readonly Vector2 reach = tip is null ? Vector2.Zero : Pair(tip) - Pair(at);

    public string? Part => part;

    /// <summary>Where a point is at a time from 0 to 1.</summary>
    public Vector2 Move(Vector2 point, float time)
    {
        var arm = point - origin;
        var along = reach == Vector2.Zero ? 1 : Math.Max(Vector2.Dot(arm, reach) / reach.LengthSquared(), 0);
        var amount = along * along * Swing(time - lag * along);
        var turned = Matrix3x2.CreateRotation(float.DegreesToRadians(turn * amount));
        return origin + Vector2.Transform(arm + arm * growth * amount, turned) + shift * amount;
    }

    public float Opacity(float time) => 1 - fade * (1 - Swing(time)) / 2;

    float Swing(float time) => MathF.Sin(MathF.Tau * (time + phase));

    static Vector2 Pair(float[]? numbers) => numbers switch
    {
        null => Vector2.Zero,
        [var x, var y] => new Vector2(x, y),
        _ => throw new InvalidDataException("the points and vectors of a sway are [x, y]"),
    };
}
