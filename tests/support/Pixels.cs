namespace Pelvane.Testing;

/// <summary>Questions that tests ask of a screenshot.</summary>
public static class Pixels
{
    const float Tolerance = 3 / 255f;

    public static bool IsNear(this Color actual, Color expected, float tolerance = Tolerance) =>
        Vector4.Abs(actual.ToVector() - expected.ToVector()) is var gap
            && Math.Max(Math.Max(gap.X, gap.Y), Math.Max(gap.Z, gap.W)) <= tolerance;

    /// <summary>Fails unless a pixel, counted from the bottom left, has the colour.</summary>
    public static void Expect(this Texture picture, int x, int y, Color expected, float tolerance = Tolerance)
    {
        if (picture.GetPixel(x, y) is var actual && !actual.IsNear(expected, tolerance))
            throw new InvalidOperationException($"The pixel at ({x}, {y}) is {actual}, not {expected}.");
    }

    public static int Count(this Texture picture, Func<Color, bool> matches) =>
        Enumerable.Range(0, picture.Width * picture.Height).Count(i => matches(picture.GetPixel(i % picture.Width, i / picture.Width)));
}
