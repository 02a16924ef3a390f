using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text;

namespace Pelvane.Engine;

/// <summary>The one texture that holds every character picture in use, packed in rows. When it is full it starts afresh.</summary>
sealed class GlyphAtlas
{
    const int LargestSide = 4096;
    const float NarrowAdvance = 0.55f;

    readonly Dictionary<GlyphRequest, Face> faces = [];
    readonly Dictionary<Font, Advances> advances = [];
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

    /// <summary>
    /// The pictures of one font at one size, thickening and softness, by character. A text asks for its face once for a run
    /// of characters alike, and then each character by its number alone.
    /// </summary>
    public sealed class Face(GlyphRequest style, int generation)
    {
        /// <summary>A request for any of the face's characters, with none named.</summary>
        public GlyphRequest Style { get; } = style;

        /// <summary>The atlas's generation that the face belongs to; a face of an earlier one holds nothing on the texture.</summary>
        public int Generation { get; } = generation;

        internal Dictionary<int, Glyph> Glyphs { get; } = [];
    }

    /// <summary>How far the pen moves past each character of a font, by the character's number.</summary>
    public sealed class Advances(Font font)
    {
        public Font Font { get; } = font;

        internal Dictionary<int, float> ByCharacter { get; } = [];
    }

    /// <summary>A character's advance as a fraction of the font size; an estimate in a world that draws no text.</summary>
    public float Advance(Font font, Rune character) => Advance(AdvancesOf(font), character);

    public Advances AdvancesOf(Font font)
    {
        ref var found = ref CollectionsMarshal.GetValueRefOrAddDefault(advances, font, out _);
        return found ??= new Advances(font);
    }

    public float Advance(Advances font, Rune character)
    {
        if (font.ByCharacter.TryGetValue(character.Value, out var advance))
            return advance;
        if (Rasteriser is not { } rasteriser)
            return TextLayout.IsWide(character) ? 1 : NarrowAdvance;
        return font.ByCharacter[character.Value] = rasteriser.Advance(font.Font, character);
    }

    public Glyph Get(GlyphRequest request) => Get(FaceOf(request), request.Character);

    /// <summary>The face of the atlas's present generation that draws what the request asks for, whichever the character.</summary>
    public Face FaceOf(in GlyphRequest request)
    {
        var style = request with { Character = default };
        ref var found = ref CollectionsMarshal.GetValueRefOrAddDefault(faces, style, out _);
        return found ??= new Face(style, Generation);
    }

    /// <summary>Whether a face that a text holds still draws what the request asks for.</summary>
    public bool Holds([NotNullWhen(true)] Face? face, in GlyphRequest request) =>
        face is not null && face.Generation == Generation && face.Style == request with { Character = default };

    public Glyph Get(Face face, Rune character)
    {
        if (face.Glyphs.TryGetValue(character.Value, out var glyph) || Rasteriser is not { } rasteriser)
            return glyph;
        var image = rasteriser.Rasterise(face.Style with { Character = character });
        if (image is { Width: > 0 and < LargestSide, Height: < LargestSide })
            glyph = Store(image);
        // Storing it may have started the atlas afresh, and the glyph belongs to the new generation's face.
        (face.Generation == Generation ? face : FaceOf(face.Style)).Glyphs[character.Value] = glyph;
        return glyph;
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

    internal void StartAfresh()
    {
        // Full twice in one frame: what is on the screen does not fit.
        if (lastFilledFrame == Time.FrameCount)
            side = Math.Min(side * 2, LargestSide);
        lastFilledFrame = Time.FrameCount;
        Texture?.Destroy();
        Texture = null;
        faces.Clear();
        rowX = rowY = rowHeight = 0;
        Generation++;
    }
}
