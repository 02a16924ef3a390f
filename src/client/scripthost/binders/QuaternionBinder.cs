/*
 * Converts rotations to and from four float slots, and lists the operations a script can call on
 * them. Write and Read must agree on the slot order, w first, while the constructor operation
 * takes its floats as x, y, z, w.
 */
using Pelvane.Scripting;
using static Pelvane.Scripting.BoundOperation;

namespace Fish;

/// <summary>Keeps a rotation in the slots w, x, y, z; its constructor takes w last all the same.</summary>
public sealed class QuaternionBinder : ValueBinder<Quaternion>
{
    public override int SlotCount => 4;

    public override void Write(Quaternion value, Span<float> slots) => new Vector4(value.W, value.X, value.Y, value.Z).CopyTo(slots);

    /// <summary>
    /// Slot 0 is w and the rest are x, y, z, so the identity rotation is read from 1, 0, 0, 0.
    /// </summary>
    public override Quaternion Read(ReadOnlySpan<float> slots) => new(new Vector3(slots[1..]), slots[0]);

    /// <summary>
    /// Angle takes the dot's absolute value because q and -q are the same rotation, and caps it at
    /// 1 because rounding above that would make Acos return NaN. A dot of 0.7071 gives 2 * 45 = 90
    /// degrees.
    /// </summary>
    protected override BoundOperation[] BindOperations() =>
    [
        OfFloats(Constructor, 4, xyzw => new Quaternion(new Vector3(xyzw), xyzw[3])),
        Of("*", (Quaternion a, Quaternion b) => a * b),
        Of("*", (Quaternion a, Vector3 b) => Vector3.Transform(b, a)),
        Of("==", (Quaternion a, Quaternion b) => a == b),
        Of("!=", (Quaternion a, Quaternion b) => a != b),
        Of("Dot", (Quaternion a, Quaternion b) => Quaternion.Dot(a, b)),
        Of("Angle", (Quaternion a, Quaternion b) => 2 * MathF.Acos(Math.Min(Math.Abs(Quaternion.Dot(a, b)), 1)) * Maths.RadiansToDegrees),
        Of("Euler", (Vector3 degrees) => Maths.Euler(degrees)),
        OfFloats("Euler", 3, degrees => Maths.Euler(new Vector3(degrees))),
        Of("ToEuler", (Quaternion a) => a.ToEuler()),
        Of("Identity", () => Quaternion.Identity),
    ];
}
