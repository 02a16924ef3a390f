using System.Text;

namespace Pelvane.Engine;

/// <summary>The one texture that holds every character picture in use, packed in rows. When it is full it starts afresh.</summary>
sealed class GlyphAtlas
{
    const int LargestSide = 4096;
    const float NarrowAdvance = 0.55f;

    readonly Dictionary<GlyphRequest, Glyph> glyphs = [];
    readonly Dictionary<(Font, Rune), float> advances = [];
    int side = 1024;
    int rowX;
    int rowY;
    int rowHeight;
    int lastFilledFrame = -1;

    /// <summary>A picture's place relative to the pen, in pixels, and in the texture.</summary>
    public readonly record struct Glyph(Rect Box, Rect Uv);

    public Texture? Texture { get; private set; }

    /// <summary>Rises each time the atlas starts afresh, which outdates every glyph handed out before.</summary>
    public int Generation { get; private set; }

    /// <summary>The device that measures and draws the characters; a world given none estimates their widths.</summary>
    internal static IGlyphRasteriser? Rasteriser => World.Current.Find<IGlyphRasteriser>();

    /// <summary>A character's advance as a fraction of the font size; an estimate in a world that draws no text.</summary>
    public float Advance(Font font, Rune character)
    {
        if (advances.TryGetValue((font, character), out var advance))
            return advance;
        if (Rasteriser is not { } rasteriser)
            return TextLayout.IsWide(character) ? 1 : NarrowAdvance;
        return advances[(font, character)] = rasteriser.Advance(font, character);
    }

    public Glyph Get(GlyphRequest request)
    {
        if (glyphs.TryGetValue(request, out var glyph) || Rasteriser is not { } rasteriser)
            return glyph;
        var image = rasteriser.Rasterise(request);
        if (image is { Width: > 0 and < LargestSide, Height: < LargestSide })
            glyph = Store(image);
        return glyphs[request] = glyph;
    }

    Glyph Store(GlyphImage image)
    {
        if (rowX + image.Width > side)
            (rowX, rowY, rowHeight) = (0, rowY + rowHeight, 0);
        while (rowY + image.Height > side || image.Width > side)
            StartAfresh();

        Texture ??= new Texture(side, side, TextureFormat.Alpha8);
        Texture.SetPixels(rowX, rowY, image.Width, image.Height, image.Coverage);
        var uv = Rect.FromCorners(new Vector2(rowX, rowY + image.Height) / side, new Vector2(rowX + image.Width, rowY) / side);
        rowX += image.Width;
        rowHeight = Math.Max(rowHeight, image.Height);
        return new Glyph(new Rect(image.Left, image.Top - image.Height, image.Width, image.Height), uv);
    }

    void StartAfresh()
    {
        // Full twice in one frame: what is on the screen does not fit.
        if (lastFilledFrame == Time.FrameCount)
            side = Math.Min(side * 2, LargestSide);
        lastFilledFrame = Time.FrameCount;
        Texture?.Destroy();
        Texture = null;
        glyphs.Clear();
        rowX = rowY = rowHeight = 0;
        Generation++;
    }
}
