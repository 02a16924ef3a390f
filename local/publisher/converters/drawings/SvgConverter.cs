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

    public string Extension => ".svg";

    public int Revision => 2;

    public void Convert(Conversion conversion)
    {
        var sidecar = conversion.ReadBeside(Path.GetFileNameWithoutExtension(conversion.Path) + SpriteExtension);
        var sprite = sidecar is null ? [] : JObject.Parse(Encoding.UTF8.GetString(sidecar).TrimStart('\uFEFF'));
        var scale = (float)(sprite["scale"] ??= DefaultScale);
        var drawing = Drawing.Read(conversion);

        if (sprite["motion"] is not { } described)
        {
            Emit(conversion, "", drawing.Rasterise(scale), sprite);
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

    static void Emit(Conversion conversion, string suffix, SKImage image, JObject sprite)
    {
        using (image)
        using (var png = image.Encode(SKEncodedImageFormat.Png, quality: 100))
            conversion.Emit(suffix + ".png", png.ToArray());
        conversion.Emit(suffix + SpriteExtension, Encoding.UTF8.GetBytes(sprite.ToString(Formatting.None)));
    }
}
