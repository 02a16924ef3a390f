/*
 * Converts an SVG into a PNG and a sprite file. Convert reads the sprite JSON beside the drawing,
 * or starts from an empty object, and settles the scale in it. Rasterise then draws the source at
 * that scale, and both results are emitted.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Pelvane.Publisher;

/// <summary>Rasterises a drawing into a PNG, at the "scale" of the sprite file beside it, and publishes the two together.</summary>
sealed class SvgConverter : IContentConverter
{
    const string SpriteExtension = ".sprite";
    const float DefaultScale = 2;
    const int MaxSidePixels = 4096;

    public string Extension => ".svg";

    public int Revision => 1;

    public void Convert(Conversion conversion)
    {
        var sidecar = conversion.ReadBeside(Path.GetFileNameWithoutExtension(conversion.Path) + SpriteExtension);
        // GetString keeps a byte order mark as a character, which is no part of JSON.
        var sprite = sidecar is null ? [] : JObject.Parse(Encoding.UTF8.GetString(sidecar).TrimStart('\uFEFF'));
        // Writes a missing scale back, so the published sprite states the one that was used.
        var scale = (float)(sprite["scale"] ??= DefaultScale);

        conversion.Emit(".png", Rasterise(conversion.Source, scale));
        conversion.Emit(SpriteExtension, Encoding.UTF8.GetBytes(sprite.ToString(Formatting.None)));
    }

    static byte[] Rasterise(byte[] source, float scale)
    {
        using var svg = new SKSvg();
        using var stream = new MemoryStream(source);
        var picture = svg.Load(stream) ?? throw new InvalidDataException("this is not an SVG drawing");

        var bounds = picture.CullRect;
        var width = (int)MathF.Round(bounds.Width * scale);
        var height = (int)MathF.Round(bounds.Height * scale);
        if (width is < 1 or > MaxSidePixels || height is < 1 or > MaxSidePixels)
            throw new InvalidDataException(
                $"it would be {width} x {height} pixels, and a side must be 1 to {MaxSidePixels}; set \"scale\" in its sprite file");

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        // Uses the rounded size, not the scale, so the drawing fills the picture exactly: 10.3
        // units at 2 give 21 pixels, a factor of about 2.04.
        surface.Canvas.Scale(width / bounds.Width, height / bounds.Height);
        surface.Canvas.Translate(-bounds.Left, -bounds.Top);
        surface.Canvas.DrawPicture(picture);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, quality: 100);
        return png.ToArray();
    }
}
