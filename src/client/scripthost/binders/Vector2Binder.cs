/*
 * Converts 2D vectors to and from two float slots, and lists the operations a script can call on
 * them. Write and Read share the order x, y, so a change to one needs the same change in the
 * other.
 */
using Pelvane.Scripting;
using static Pelvane.Scripting.BoundOperation;

namespace Fish;

/// <summary>Keeps a 2D vector in the slots x, y.</summary>
public sealed class Vector2Binder : ValueBinder<Vector2>
{
    public override int SlotCount => 2;

    /// <summary>
    /// CopyTo throws when the span has fewer than two slots.
    /// </summary>
    public override void Write(Vector2 value, Span<float> slots) => value.CopyTo(slots);

    public override Vector2 Read(ReadOnlySpan<float> slots) => new(slots);

    /// <summary>
    /// A name may recur as long as its operands differ: "-" is both subtraction and negation, and
    /// "*" takes the float on either side. XY is the one entry here that starts from a Vector3.
    /// Dividing by 0 throws nothing and yields infinities or NaN.
    /// </summary>
    protected override BoundOperation[] BindOperations() =>
    [
        OfFloats(Constructor, 2, xy => new Vector2(xy)),
        Of("+", (Vector2 a, Vector2 b) => a + b),
        Of("-", (Vector2 a, Vector2 b) => a - b),
        Of("*", (Vector2 a, float b) => a * b),
        Of("*", (float a, Vector2 b) => a * b),
        Of("/", (Vector2 a, float b) => a / b),
        Of("-", (Vector2 a) => -a),
        Of("==", (Vector2 a, Vector2 b) => a == b),
        Of("!=", (Vector2 a, Vector2 b) => a != b),
        Of("WithZ", (Vector2 a) => a.WithZ()),
        Of("XY", (Vector3 a) => a.XY()),
        Of("Dot", (Vector2 a, Vector2 b) => Vector2.Dot(a, b)),
        Of("Distance", (Vector2 a, Vector2 b) => Vector2.Distance(a, b)),
        Of("Length", (Vector2 a) => a.Length()),
        Of("LengthSquared", (Vector2 a) => a.LengthSquared()),
        Of("Normalized", (Vector2 a) => a.Normalized()),
        Of("One", () => Vector2.One),
        Of("Zero", () => Vector2.Zero),
    ];
}
