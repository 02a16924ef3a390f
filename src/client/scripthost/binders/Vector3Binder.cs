/*
 * Converts 3D vectors to and from three float slots, and lists the operations a script can call on
 * them. Write and Read share the order x, y, z, and SlotCount must match the number of floats they
 * move.
 */
using Pelvane.Scripting;
using static Pelvane.Scripting.BoundOperation;

namespace Fish;

/// <summary>Keeps a 3D vector in the slots x, y, z.</summary>
public sealed class Vector3Binder : ValueBinder<Vector3>
{
    public override int SlotCount => 3;

    public override void Write(Vector3 value, Span<float> slots) => value.CopyTo(slots);

    /// <summary>
    /// The vector's span constructor throws on fewer than three floats.
    /// </summary>
    public override Vector3 Read(ReadOnlySpan<float> slots) => new(slots);

    /// <summary>
    /// The constructor is bound twice, by float count: the two-float form builds a Vector2 and lets
    /// WithZ supply z. Operand order matters for Cross: (1, 0, 0) with (0, 1, 0) gives (0, 0, 1),
    /// and swapping them gives (0, 0, -1).
    /// </summary>
    protected override BoundOperation[] BindOperations() =>
    [
        OfFloats(Constructor, 3, xyz => new Vector3(xyz)),
        OfFloats(Constructor, 2, xy => new Vector2(xy).WithZ()),
        Of("+", (Vector3 a, Vector3 b) => a + b),
        Of("-", (Vector3 a, Vector3 b) => a - b),
        Of("*", (Vector3 a, float b) => a * b),
        Of("*", (float a, Vector3 b) => a * b),
        Of("/", (Vector3 a, float b) => a / b),
        Of("-", (Vector3 a) => -a),
        Of("==", (Vector3 a, Vector3 b) => a == b),
        Of("!=", (Vector3 a, Vector3 b) => a != b),
        Of("Dot", (Vector3 a, Vector3 b) => Vector3.Dot(a, b)),
        Of("Cross", (Vector3 a, Vector3 b) => Vector3.Cross(a, b)),
        Of("Distance", (Vector3 a, Vector3 b) => Vector3.Distance(a, b)),
        Of("Length", (Vector3 a) => a.Length()),
        Of("LengthSquared", (Vector3 a) => a.LengthSquared()),
        Of("Normalized", (Vector3 a) => a.Normalized()),
        Of("One", () => Vector3.One),
        Of("Zero", () => Vector3.Zero),
    ];
}
