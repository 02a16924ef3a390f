/*
 * Turns a character into an advance or an alpha image. Both Advance and Rasterise get their font
 * from Sized, which asks FaceFor for a face that has the character. FaceFor keeps its answers per
 * font and character in this instance, while the faces opened by family name are shared by all
 * instances under a lock. The SKFont objects are disposed after use, but the faces stay open
 * because the caches hold them.
 */
using System.Text;
using SkiaSharp;

namespace Pelvane.Desktop;

/// <summary>Draws characters with the faces installed on this machine.</summary>
public sealed class SkiaGlyphRasteriser : IGlyphRasteriser
{
    const float MeasuringSize = 256;
    const float BlurReachInDeviations = 3;

    // Opening a face is slow and a machine's faces do not change, so all worlds use the same ones.
    static readonly Dictionary<string, SKTypeface?> Families = [];

    /// <summary>
    /// A null is kept too, so a character that no face has is searched for once.
    /// </summary>
    readonly Dictionary<(Font, Rune), SKTypeface?> faces = [];
    bool reportedMissingChinese;

    public float Advance(Font font, Rune character)
    {
        // Measured large and divided, the result is a fraction of the font size: 128 wide at 256
        // gives 0.5.
        using var face = Sized(font, character, MeasuringSize);
        return face.MeasureText(character.ToString()) / MeasuringSize;
    }

    /// <summary>Whether any installed face has the character.</summary>
    public bool CanDraw(Font font, Rune character) => FaceFor(font, character) is not null;

    public GlyphImage Rasterise(GlyphRequest request)
    {
        using var face = Sized(request.Font, request.Character, request.Size);
        using var path = face.GetGlyphPath(face.GetGlyph(request.Character.Value));
        // A space, for one, has no outline and gives an empty image.
        if (path is null || path.IsEmpty)
            return new GlyphImage(0, 0, 0, 0, []);

        // Room on each side for the outline, the blur and one spare pixel: a spread of 2 and a
        // blur of 1 give 2 + 3 + 1 = 6.
        var reach = request.Spread + (request.Blur * BlurReachInDeviations) + 1;
        var box = SKRectI.Ceiling(SKRect.Inflate(path.TightBounds, reach, reach), outwards: true);
        // Making a row as long as the width leaves no padding between rows in the bytes returned.
        using var bitmap = new SKBitmap(new SKImageInfo(box.Width, box.Height, SKColorType.Alpha8, SKAlphaType.Premul), box.Width);
        using var canvas = new SKCanvas(bitmap);
        using var blur = request.Blur > 0 ? SKImageFilter.CreateBlur(request.Blur, request.Blur) : null;
        using var softened = new SKPaint { ImageFilter = blur };
        // A stroke lies half inside the outline, so it takes twice the spread to reach that far
        // outside.
        using var paint = new SKPaint { IsAntialias = true, StrokeWidth = request.Spread * 2, StrokeJoin = SKStrokeJoin.Round };
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(-box.Left, -box.Top);
        // The layer gathers fill and stroke, so that the blur is applied once to both together
        // when Restore draws it into the bitmap.
        canvas.SaveLayer(softened);

        // Filled and stroked apart: done in one step, a wide stroke cancels the fill where contours overlap and leaves holes.
        canvas.DrawPath(path, paint);
        if (request.Spread > 0)
        {
            paint.Style = SKPaintStyle.Stroke;
            canvas.DrawPath(path, paint);
        }
        canvas.Restore();
        // Skia's Y grows downwards from the baseline, so a box with its top at -12 is reported as
        // 12 above it.
        return new GlyphImage(box.Width, box.Height, box.Left, -box.Top, bitmap.Bytes);
    }

    SKFont Sized(Font font, Rune character, float size)
    {
        // A character that no face has is drawn as the Latin face's box, so that the gap shows.
        var face = FaceFor(font, character) ?? FaceFor(font, new Rune('?')) ?? SKTypeface.Default;
        return new SKFont(face, size) { Hinting = SKFontHinting.None, LinearMetrics = true, Subpixel = true };
    }

    SKTypeface? FaceFor(Font font, Rune character)
    {
        if (faces.TryGetValue((font, character), out var known))
            return known;

        // The font's own families come first, then the default ones, then whatever the system
        // suggests. The search is lazy, so a later family is not opened once an earlier one has
        // the character.
        var face = font.Families.Concat(Font.Default.Families).Select(Installed).FirstOrDefault(each => Covers(each, character))
            ?? SKFontManager.Default.MatchCharacter(character.Value);
        // Logged once per rasteriser, however many characters are missing.
        if (face is null && character.Value is >= 0x4E00 and <= 0x9FA5 && !reportedMissingChinese)
        {
            reportedMissingChinese = true;
            Log.Error("No installed font has Chinese characters, so they show as boxes. Install WenQuanYi Micro Hei "
                + "(on Debian: apt install fonts-wqy-microhei) or Noto Sans CJK SC.");
        }
        return faces[(font, character)] = face;
    }

    static bool Covers(SKTypeface? face, Rune character)
    {
        if (face is null)
            return false;
        using var font = new SKFont(face);
        return font.ContainsGlyph(character.Value);
    }

    static SKTypeface? Installed(string family)
    {
        // Instances share this dictionary, which does not bear being written by two threads at
        // once. A family that is not found is stored as null and not looked for again.
        lock (Families)
        {
            if (!Families.TryGetValue(family, out var face))
                Families[family] = face = SKFontManager.Default.MatchFamily(family);
            return face;
        }
    }
}
