namespace Pelvane.Engine;

/// <summary>How the world maps onto the pixels of a target: through a camera, or one to one for the overlay.</summary>
readonly record struct Viewpoint(Camera? Camera, Matrix4x4 WorldToClip, Vector3 Forward, Vector2 Pixels)
{
    /// <summary>The overlay has no use for depth, so no z can put anything out of its sight.</summary>
    public static Viewpoint Overlay(Vector2 pixels) =>
        new(null, new Matrix4x4 { M11 = 2 / pixels.X, M22 = 2 / pixels.Y, M41 = -1, M42 = -1, M44 = 1 }, Vector3.UnitZ, pixels);

    public static Viewpoint Of(Camera camera) =>
        new(camera, camera.WorldToClip, camera.Transform.Forward, new Vector2(camera.PixelWidth, camera.PixelHeight));

    public Vector2 ToPixels(Vector3 point)
    {
        var clip = Vector4.Transform(point, WorldToClip);
        return (new Vector2(clip.X, clip.Y) / clip.W + Vector2.One) / 2 * Pixels;
    }

    /// <summary>The pixels that a rectangle covers when it lies at the given z.</summary>
    public PixelRect ToPixels(Rect area, float z)
    {
        Vector2 a = ToPixels(area.Min.WithZ(z)), b = ToPixels(area.Max.WithZ(z));
        var min = Vector2.Round(Vector2.Clamp(Vector2.Min(a, b), Vector2.Zero, Pixels));
        var size = Vector2.Round(Vector2.Clamp(Vector2.Max(a, b), Vector2.Zero, Pixels)) - min;
        return area is { Width: > 0, Height: > 0 } ? new PixelRect((int)min.X, (int)min.Y, (int)size.X, (int)size.Y) : default;
    }
}
