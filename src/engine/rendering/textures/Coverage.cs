using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>Finds the clear margins of a picture: on a software renderer they cost as much to draw as the picture itself.</summary>
static class Coverage
{
    /// <summary>Filtering spreads a picture beyond its last pixel, the more the smaller it is shown.</summary>
    const int BleedPixels = 3;

    /// <summary>The directions, a twelfth of a turn apart, in which an outline is measured; the first points right.</summary>
    static readonly Vector2[] Normals = MakeNormals(SpriteOutline.MaxCorners);

    /// <summary>What the frame of a texture shows, measured from its pixels.</summary>
    public static SpriteOutline Of(Texture texture, Rect area)
    {
        // A repeating texture is read round its edges, from the far side.
        if (texture is RenderTexture || texture.Format != TextureFormat.Rgba8 || texture.Wrap == TextureWrap.Repeat
            || area.Width <= 0 || area.Height <= 0
            || area.X < 0 || area.Y < 0 || area.XMax > texture.Width || area.YMax > texture.Height)
            return SpriteOutline.Whole;

        // A clear premultiplied pixel is zero in all four bytes.
        var pixels = MemoryMarshal.Cast<byte, uint>(texture.Pixels);
        Span<float> near = stackalloc float[Normals.Length], far = stackalloc float[Normals.Length];

        // Filtering reads half a texel beyond the area's edge, so the texels just outside it, a neighbouring frame's, count too.
        bool shows = Reach(pixels, texture, area, band: 1, near);

        // Reduced copies blur a neighbour's texels farther in. Beyond the texture's edge nothing is read but its edge. A band
        // wider than a quarter of a small frame would cost more to search than the frame itself, and the levels whose margin
        // passes it are drawn whole.
        int band = (int)Math.Min(
            MathF.Ceiling(SpriteOutline.Margin(texture, SpriteOutline.SmallestLevel)), Math.Max(Math.Min(area.Width, area.Height) / 4, 1));
        bool alone = area.X - 1 <= 0 && area.Y - 1 <= 0 && area.XMax + 1 >= texture.Width && area.YMax + 1 >= texture.Height;
        if (alone)
            near.CopyTo(far);
        if (!(alone ? shows : Reach(pixels, texture, area, band, far)))
            return SpriteOutline.Empty;

        var min = new Vector2(-near[Normals.Length / 2], -near[Normals.Length * 3 / 4]);
        var max = new Vector2(near[0], near[Normals.Length / 4]);
        min = Vector2.Max((min - new Vector2(BleedPixels) - area.Min) / area.Size, Vector2.Zero);
        max = Vector2.Min((max + new Vector2(BleedPixels) - area.Min) / area.Size, Vector2.One);
        var visible = shows && min.X < max.X && min.Y < max.Y ? Rect.FromCorners(min, max) : default;
        return SpriteOutline.Build(texture, area, visible, near, far, alone ? float.PositiveInfinity : band, Normals);
    }

    /// <summary>
    /// How far, in each direction, the corners of the texels that are not clear reach, within a band round the area; false
    /// when every one of those texels is clear.
    /// </summary>
    static bool Reach(ReadOnlySpan<uint> pixels, Texture texture, Rect area, int band, Span<float> reach)
    {
        int left = Math.Max((int)MathF.Floor(area.X) - band, 0), bottom = Math.Max((int)MathF.Floor(area.Y) - band, 0);
        int right = Math.Min((int)MathF.Ceiling(area.XMax) + band, texture.Width);
        int top = Math.Min((int)MathF.Ceiling(area.YMax) + band, texture.Height);

        reach.Fill(float.NegativeInfinity);
        bool any = false;
        for (int y = bottom; y < top; y++)
        {
            var row = pixels.Slice(y * texture.Width + left, right - left);
            int first = row.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;

            // Along a row the farthest corner in any direction is one of the four of its first and last texels.
            float x0 = left + first, x1 = left + row.LastIndexOfAnyExcept(0u) + 1;
            for (int k = 0; k < reach.Length; k++)
            {
                var n = Normals[k];
                reach[k] = Math.Max(reach[k], (n.X < 0 ? x0 : x1) * n.X + (n.Y < 0 ? y : y + 1) * n.Y);
            }
            any = true;
        }
        return any;
    }

    static Vector2[] MakeNormals(int count)
    {
        var normals = new Vector2[count];
        for (int k = 0; k < count; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.Tau / count);

            // The four that run along the axes are exact, so that they give the rectangle's own edges.
            normals[k] = new Vector2(MathF.Round(cos, 6), MathF.Round(sin, 6));
        }
        return normals;
    }
}
