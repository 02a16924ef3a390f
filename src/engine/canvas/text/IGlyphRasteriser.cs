using System.Text;

namespace Pelvane.Engine;

/// <summary>The device that turns characters into pixels.</summary>
public interface IGlyphRasteriser
{
    /// <summary>How far the pen moves past a character, as a fraction of the font size.</summary>
    float Advance(Font font, Rune character);

    GlyphImage Rasterise(GlyphRequest request);
}

/// <summary>One picture of a character: its size, how far its strokes are thickened and how soft its edge is, all in pixels.</summary>
public readonly record struct GlyphRequest(Font Font, Rune Character, float Size, float Spread = 0, float Blur = 0);

/// <summary>A character's coverage, top row first, and the offset of its top-left corner from the pen (y up).</summary>
public readonly record struct GlyphImage(int Width, int Height, int Left, int Top, byte[] Coverage);
