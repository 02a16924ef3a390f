/*
 * Throws when two points lie further apart than a tolerance; flat points are compared through the
 * 3D overload.
 */
namespace Pelvane.Testing;

/// <summary>Compares points that have been through single-precision arithmetic.</summary>
public static class Near
{
    const float Tolerance = 1e-3f;

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = Tolerance) =>
        Equal(expected.WithZ(), actual.WithZ(), tolerance);

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        // Negated instead of using > so that a NaN distance fails too.
        if (!(Vector3.Distance(expected, actual) <= tolerance))
            throw new InvalidOperationException($"{actual} is not within {tolerance} of {expected}.");
    }
}
