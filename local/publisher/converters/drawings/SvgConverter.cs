using System.Runtime.InteropServices;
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
    const string TransposedSuffix = "_transposed";
    const float DefaultScale = 2;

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
            var transposed = (bool?)sprite["transposed"] ?? false;
            sprite.Remove("transposed");
            var image = drawing.Rasterise(scale);
            if (transposed)
                Emit(conversion, TransposedSuffix, Transposed(image), sprite);
            Emit(conversion, "", image, sprite);
            return;
        }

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
    /// The picture mirrored pixel for pixel across its diagonal from the bottom left to the top right corner, which is the
    /// game's own transpose, as the game counts a picture's rows from the bottom. A shader that would read a picture with its
    /// axes swapped reads this copy straight, along its rows, which a software renderer fetches far faster than its columns.
    /// </summary>
    static SKImage Transposed(SKImage image)
    {
        using var source = SKBitmap.FromImage(image);
        var (width, height, stride) = (source.Width, source.Height, source.RowBytes / sizeof(int));
        var from = MemoryMarshal.Cast<byte, int>(source.GetPixelSpan());
        var to = new int[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                to[(width - 1 - x) * height + height - 1 - y] = from[y * stride + x];

        using var turned = new SKBitmap(source.Info.WithSize(height, width));
        Marshal.Copy(to, 0, turned.GetPixels(), to.Length);
        return SKImage.FromBitmap(turned);
    }

    static void Emit(Conversion conversion, string suffix, SKImage image, JObject sprite)
    {
        using (image)
        using (var png = image.Encode(SKEncodedImageFormat.Png, quality: 100))
            conversion.Emit(suffix + ".png", png.ToArray());
        conversion.Emit(suffix + SpriteExtension, Encoding.UTF8.GetBytes(sprite.ToString(Formatting.None)));
    }
}
