using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>Finds the clear margins of a picture: on a software renderer they cost as much to draw as the picture itself.</summary>
static class Coverage
{
    /// <summary>Filtering spreads a picture beyond its last pixel, the more the smaller it is shown.</summary>
    const int BleedPixels = 3;

    public static Rect VisiblePart(Texture texture, Rect area)
    {
        var whole = new Rect(0, 0, 1, 1);

        // A repeating texture is read round its edges, from the far side.
        if (texture is RenderTexture || texture.Format != TextureFormat.Rgba8 || texture.Wrap == TextureWrap.Repeat
            || area.Width <= 0 || area.Height <= 0
            || area.X < 0 || area.Y < 0 || area.XMax > texture.Width || area.YMax > texture.Height)
            return whole;

        // Filtering reads half a texel beyond the area's edge, so the texels just outside it, a neighbouring frame's, count too.
        int left = Math.Max((int)MathF.Floor(area.X) - 1, 0), bottom = Math.Max((int)MathF.Floor(area.Y) - 1, 0);
        int right = Math.Min((int)MathF.Ceiling(area.XMax) + 1, texture.Width), top = Math.Min((int)MathF.Ceiling(area.YMax) + 1, texture.Height);

        // A clear premultiplied pixel is zero in all four bytes.
        var pixels = MemoryMarshal.Cast<byte, uint>(texture.Pixels);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int y = bottom; y < top; y++)
        {
            var row = pixels.Slice(y * texture.Width + left, right - left);
            int first = row.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;
            min = Vector2.Min(min, new(left + first, y));
            max = Vector2.Max(max, new(left + row.LastIndexOfAnyExcept(0u) + 1, y + 1));
        }
        if (min.X == float.MaxValue)
            return default;

        min = Vector2.Max((min - new Vector2(BleedPixels) - area.Min) / area.Size, Vector2.Zero);
        max = Vector2.Min((max + new Vector2(BleedPixels) - area.Min) / area.Size, Vector2.One);
        return min.X < max.X && min.Y < max.Y ? Rect.FromCorners(min, max) : default;
    }
}
