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
        int left = (int)area.X, bottom = (int)area.Y, width = (int)area.Width, height = (int)area.Height;
        if (texture is RenderTexture || texture.Format != TextureFormat.Rgba8
            || left < 0 || bottom < 0 || left + width > texture.Width || bottom + height > texture.Height)
            return whole;

        // A clear premultiplied pixel is zero in all four bytes.
        var pixels = MemoryMarshal.Cast<byte, uint>(texture.Pixels);
        Vector2 min = new(width, height), max = Vector2.Zero;
        for (int y = 0; y < height; y++)
        {
            var row = pixels.Slice((bottom + y) * texture.Width + left, width);
            int first = row.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;
            min = Vector2.Min(min, new(first, y));
            max = Vector2.Max(max, new(row.LastIndexOfAnyExcept(0u) + 1, y + 1));
        }
        if (max == Vector2.Zero)
            return default;

        min = Vector2.Max((min - new Vector2(BleedPixels)) / area.Size, Vector2.Zero);
        max = Vector2.Min((max + new Vector2(BleedPixels)) / area.Size, Vector2.One);
        return Rect.FromCorners(min, max);
    }
}
