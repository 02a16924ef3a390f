/*
 * Holds an SVG as an XML tree that can be split into parts and rasterised. Read parses the source,
 * makes references to neighbouring files local and copies in those files' definitions. Only
 * derives a page showing some of the parts, and Rasterise draws a page by turning its tree back
 * into text for SKSvg. CreateSurface sets the size limit for single pictures and for sheets of
 * frames alike.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Pelvane.Publisher;

/// <summary>An SVG document, complete with the definitions that it borrows from the files beside it.</summary>
sealed partial class Drawing
{
    const int MaxSidePixels = 4096;

    /// <summary>
    /// Changed by Read before construction and not afterwards. Only leaves it intact, because LINQ
    /// to XML copies an element that already has a parent. Only compares parts by reference, so
    /// they must come from this drawing's Parts.
    /// </summary>
    readonly XElement root;

    Drawing(XElement root) => this.root = root;

    /// <summary>In design pixels.</summary>
    public SKSize Size
    {
        get
        {
            // With its parts moved into definitions, the page can be measured without drawing
            // them. Each read loads the document again.
            using var svg = new SKSvg();
            return Only([]).Load(svg).CullRect.Size;
        }
    }

    /// <summary>The area shown, in the drawing's own units.</summary>
    public SKRect ViewBox =>
        root.Attribute("viewBox")?.Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries) is [var x, var y, var w, var h]
            ? SKRect.Create(Number(x), Number(y), Number(w), Number(h))
            : SKRect.Create(Size);

    /// <summary>The elements at the top level, from back to front.</summary>
    public IEnumerable<XElement> Parts => root.Elements().Where(element => !IsDefinitions(element));

    public static Drawing Read(Conversion conversion)
    {
        var root = Parse(conversion.Source);
        // Sorted and free of duplicates, so a file is read once however often it is named, and in
        // a fixed order.
        var lenders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var attribute in root.Descendants().Attributes())
        {
            if (Borrowed().Match(attribute.Value) is not { Success: true } match)
                continue;

            // Cutting out the file name makes the reference local: "kit.svg#eye" becomes "#eye",
            // which finds the definition copied in below.
            lenders.Add(match.Value);
            attribute.Value = attribute.Value.Remove(match.Index, match.Length);
        }

        foreach (var lender in lenders)
        {
            var source = conversion.ReadBeside(lender)
                ?? throw new InvalidDataException($"it refers to \"{lender}\", which is not beside it");
            // Borrowed styles go in front because CSS lets the later of two equal rules win, which
            // leaves the drawing's own in force.
            root.AddFirst(Parse(source).Elements().Where(IsDefinitions));
        }

        return new Drawing(root);
    }

    /// <summary>A clear surface, unless it would be empty or too large for a texture.</summary>
    public static SKSurface CreateSurface(int width, int height)
    {
        if (width is < 1 or > MaxSidePixels || height is < 1 or > MaxSidePixels)
            throw new InvalidDataException(
                $"it would be {width} x {height} pixels, and a side must be 1 to {MaxSidePixels}; set \"scale\" in its sprite file");

        var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        return surface;
    }

    /// <summary>The same page showing only some parts. The rest become definitions, which those may still use.</summary>
    public Drawing Only(IReadOnlyCollection<XElement> parts) => new(new XElement(
        root.Name, root.Attributes(), root.Elements().Where(IsDefinitions),
        new XElement(root.Name.Namespace + "defs", Parts.Except(parts)), parts));

    /// <summary>
    /// The caller disposes the image. As the factor comes from the rounded size, the page fills the
    /// image to its edges.
    /// </summary>
    public SKImage Rasterise(float scale)
    {
        using var svg = new SKSvg();
        var picture = Load(svg);
        var bounds = picture.CullRect;
        var width = (int)MathF.Round(bounds.Width * scale);
        var height = (int)MathF.Round(bounds.Height * scale);

        using var surface = CreateSurface(width, height);
        surface.Canvas.Scale(width / bounds.Width, height / bounds.Height);
        surface.Canvas.Translate(-bounds.Left, -bounds.Top);
        surface.Canvas.DrawPicture(picture);
        return surface.Snapshot();
    }

    /// <summary>
    /// Takes the SKSvg from the caller because it owns the picture: disposing it here would free
    /// the picture before it is drawn.
    /// </summary>
    SKPicture Load(SKSvg svg)
    {
        // Added indentation could show up as spaces inside text elements.
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(root.ToString(SaveOptions.DisableFormatting)));
        return svg.Load(stream) ?? throw new InvalidDataException("this is not an SVG drawing");
    }

    static XElement Parse(byte[] source)
    {
        using var stream = new MemoryStream(source);
        return XElement.Load(stream, LoadOptions.PreserveWhitespace);
    }

    static bool IsDefinitions(XElement element) => element.Name.LocalName is "defs" or "style";

    /// <summary>
    /// A point is the decimal mark in SVG, whatever the machine's culture.
    /// </summary>
    static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    // The file name in href="kit.svg#eye" or fill="url(kit.svg#scales)".
    [GeneratedRegex(@"(?<=^|url\()[\w-]+\.svg(?=#)")]
    private static partial Regex Borrowed();
}
