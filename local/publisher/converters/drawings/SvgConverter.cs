using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace Pelvane.Publisher;

/// <summary>Rasterises a drawing into a PNG, as the sprite file beside it says, and publishes the two together.</summary>
sealed class SvgConverter : IContentConverter
{
    const string SpriteExtension = ".sprite";
    const string ShadowSuffix = "_shadow";
    const float DefaultScale = 2;

    /// <summary>A sprite's key that has the picture's green channel hold its red one, transposed.</summary>
    const string TransposedIntoGreen = "transposedIntoGreen";

    public string Extension => ".svg";

    public int Revision => 3;

    public void Convert(Conversion conversion)
    {
        var sidecar = conversion.ReadBeside(Path.GetFileNameWithoutExtension(conversion.Path) + SpriteExtension);
        var sprite = sidecar is null ? [] : JObject.Parse(Encoding.UTF8.GetString(sidecar).TrimStart('\uFEFF'));
        var scale = (float)(sprite["scale"] ??= DefaultScale);
        var drawing = Drawing.Read(conversion);

        if (sprite["motion"] is not { } described)
        {
            var transposed = (bool?)sprite[TransposedIntoGreen] ?? false;
            sprite.Remove(TransposedIntoGreen);
            var image = drawing.Rasterise(scale);
            Emit(conversion, "", transposed ? WithRedTransposedInGreen(image) : image, sprite);
            return;
        }

        if (sprite.ContainsKey(TransposedIntoGreen))
            throw new InvalidDataException($"\"{TransposedIntoGreen}\" needs a still picture, and this one has a \"motion\"");
        var motion = Motion.Read(described);
        sprite.Remove("motion");
        sprite["frames"] = new JObject { ["columns"] = motion.Columns, ["rows"] = motion.Rows, ["count"] = motion.Frames };

        using var sheet = new MotionSheet(drawing, motion, scale);
        Emit(conversion, "", sheet.Paint(), sprite);
        if (motion.ShadowBlur > 0)
        {
            sprite["scale"] = MotionSheet.ShadowScale;
            Emit(conversion, ShadowSuffix, sheet.PaintShadow(), sprite);
        }
    }

    /// <summary>
    /// The picture with its red channel transposed into its green one, as the game reads it: mirrored across the diagonal that
    /// rises from the bottom left, since the game counts a picture's rows from the bottom. A shader that would read the red with
    /// the axes swapped reads the green straight instead, along its rows, which a software renderer fetches far faster than
    /// its columns. The picture must be square, and opaque, so that no channel is scaled by another pixel's alpha.
    /// </summary>
    static SKImage WithRedTransposedInGreen(SKImage image)
    {
        using (image)
        using (var source = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            var (side, stride) = (source.Width, source.RowBytes);
            if (source.Height != side)
                throw new InvalidDataException(
                    $"\"{TransposedIntoGreen}\" needs a square picture, and this one is {side} x {source.Height}");
            image.ReadPixels(source.PeekPixels(), 0, 0);
            var pixels = source.GetPixelSpan();
            var result = pixels.ToArray();
            for (var y = 0; y < side; y++)
                for (var x = 0; x < side; x++)
                {
                    var at = y * stride + x * 4;
                    if (pixels[at + 3] != byte.MaxValue)
                        throw new InvalidDataException($"\"{TransposedIntoGreen}\" needs an opaque picture, and pixel ({x}, {y}) is not");
                    result[at + 1] = pixels[(side - 1 - x) * stride + (side - 1 - y) * 4];
                }
            return SKImage.FromPixelCopy(source.Info, result, stride);
        }
    }

    static void Emit(Conversion conversion, string suffix, SKImage image, JObject sprite)
    {
        using (image)
        using (var png = image.Encode(SKEncodedImageFormat.Png, quality: 100))
            conversion.Emit(suffix + ".png", png.ToArray());
        conversion.Emit(suffix + SpriteExtension, Encoding.UTF8.GetBytes(sprite.ToString(Formatting.None)));
    }
}
