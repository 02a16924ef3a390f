/*
 * Converts small SVG drawings with their sprite settings and reads single pixels of the resulting
 * images. One Convert overload takes a sway and applies it to the fish picture in four frames, and
 * the other takes any drawing with its settings. Coordinates in the sways are drawing units while
 * the assertions use pixels, so for the fish picture a pixel p lies at 2p - 40 units.
 */
using System.Text;
using SkiaSharp;

namespace Pelvane.Publisher.Tests;

public sealed class DrawingTests : IDisposable
{
    // 40 x 40 pixels at two units a pixel: a red body in the middle, a borrowed blue fin above it, and the fin's mirror image below.
    const string Picture = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="-40 -40 80 80">
          <rect x="-30" y="-4" width="60" height="8" fill="red"/>
          <g id="fin"><use href="kit.svg#square" y="-24"/></g>
          <use href="#fin" transform="scale(1 -1)"/>
        </svg>
        """;

    /// <summary>
    /// Written to disk as kit.svg, where the picture's reference to "kit.svg#square" finds it.
    /// </summary>
    const string Kit = """
        <svg xmlns="http://www.w3.org/2000/svg"><defs><rect id="square" x="-4" y="-4" width="8" height="8" fill="blue"/></defs></svg>
        """;

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_sway_moves_its_own_part_and_the_shadow_follows()
    {
        var products = Convert("""{ "part": "fin", "push": [24, 0] }""").Products;
        using var sheet = SKBitmap.Decode(products[".png"]);
        using var shadow = SKBitmap.Decode(products["_shadow.png"]);

        // The four frames fill a sheet of two columns and two rows, 40 pixels apart. A push of 24
        // units is 12 pixels, and over the cycle the fin goes from 20 to 32, back to 20 and on to
        // 8.
        foreach (var (left, top, finX) in new[] { (0, 0, 20), (40, 0, 32), (0, 40, 20), (40, 40, 8) })
        {
            Assert.Equal([finX], new[] { 8, 20, 32 }.Where(x => sheet.GetPixel(left + x, top + 8) == SKColors.Blue));
            // The body and the mirrored fin stay put, even though the mirror image refers to the
            // part that sways.
            Assert.Equal((SKColors.Red, SKColors.Blue), (sheet.GetPixel(left + 20, top + 20), sheet.GetPixel(left + 20, top + 32)));
            // The shadow has half the sheet's size, so its coordinates are halved. Its alpha is
            // tested as a range because the blur leaves no exact value.
            Assert.InRange(shadow.GetPixel((left + finX) / 2, (top + 8) / 2).Alpha, 40, 220);
        }

        Assert.Equal("""{"scale":0.5,"frames":{"columns":2,"rows":2,"count":4}}""", Encoding.UTF8.GetString(products["_shadow.sprite"]));
    }

    [Fact]
    public void A_bend_leaves_its_root_in_place_and_carries_its_tip()
    {
        // A phase of 0.25 puts the first frame at the full push. No part is named, so the bend
        // acts on the whole picture.
        var bent = Convert("""{ "at": [0, 0], "tip": [26, 0], "push": [0, 16], "phase": 0.25 }""");
        using var sheet = SKBitmap.Decode(bent.Products[".png"]);

        // Pixel (8, 20) is at -24 units, on the side of the root away from the tip, and stays. The
        // tip at 26 units is pixel (33, 20), and 16 units down move it to (33, 28).
        Assert.Equal((SKColors.Red, SKColors.Red), (sheet.GetPixel(8, 20), sheet.GetPixel(33, 28)));
        Assert.Equal(0, sheet.GetPixel(33, 20).Alpha);
    }

    [Theory]
    [InlineData("""{ "part": "tail" }""", "\"tail\"")]
    [InlineData("""{ "trun": 5 }""", "trun")]
    [InlineData("""{ "push": [1] }""", "[x, y]")]
    [InlineData("", "at least one")]
    public void A_slip_in_a_motion_is_named(string sway, string problem) =>
        Assert.Contains(problem, Assert.ThrowsAny<Exception>(() => Convert(sway)).Message, StringComparison.Ordinal);

    [Fact]
    public void A_picture_can_hold_its_red_transposed_in_its_green_as_the_game_counts_rows_from_the_bottom()
    {
        // Red stripes that differ along both axes, with edges that are partly covered, on white.
        const string Stripes = """
            <svg xmlns="http://www.w3.org/2000/svg" width="12" height="12">
              <rect width="12" height="12" fill="#fff"/>
              <rect x="0.5" y="0" width="3.3" height="12" fill="#200000"/>
              <rect x="0" y="1.5" width="12" height="2.2" fill="#800000"/>
            </svg>
            """;
        var (plain, turned) = (Convert(Stripes, """{ "scale": 2 }"""), Convert(Stripes, """{ "scale": 2, "transposedIntoGreen": true }"""));

        using var straight = SKBitmap.Decode(plain.Products[".png"]);
        using var both = SKBitmap.Decode(turned.Products[".png"]);
        var side = straight.Width;
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                // With rows counted from the bottom, swapping column and row is a mirroring across
                // the other diagonal. For a side of 12, pixel (2, 1) is in row 10 from the bottom,
                // so its green comes from (10, 9), which is column 10 and row 2.
                var (pixel, mirror) = (straight.GetPixel(x, y), straight.GetPixel(side - 1 - y, side - 1 - x));
                Assert.Equal(new SKColor(pixel.Red, mirror.Red, pixel.Blue, pixel.Alpha), both.GetPixel(x, y));
            }
        // The scale is passed on to the game, while the transposing is finished in the pixels and
        // leaves no setting behind.
        Assert.Equal("""{"scale":2}""", Encoding.UTF8.GetString(turned.Products[".sprite"]));
    }

    [Theory]
    [InlineData(12, 8, 8, "", "square")]
    [InlineData(8, 8, 7, "", "opaque")]
    [InlineData(8, 8, 8, """, "motion": { "frames": 4 }""", "still")]
    public void Only_a_square_opaque_still_picture_can_hold_its_transpose(int width, int height, int filled, string more, string problem)
    {
        var drawing = $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}">
              <rect width="{width}" height="{filled}" fill="red"/>
            </svg>
            """;
        var fault = Assert.ThrowsAny<Exception>(() => Convert(drawing, $$"""{ "transposedIntoGreen": true{{more}} }"""));
        Assert.Contains(problem, fault.Message, StringComparison.Ordinal);
    }

    Conversion Convert(string drawing, string sprite)
    {
        // The settings are found beside the drawing by its name. The drawing itself is handed over
        // as bytes, so picture.svg need not exist on disk.
        File.WriteAllText(folder["picture.sprite"], sprite);
        var conversion = new Conversion(folder["picture.svg"], Encoding.UTF8.GetBytes(drawing));
        new SvgConverter().Convert(conversion);
        return conversion;
    }

    Conversion Convert(string sway)
    {
        File.WriteAllText(folder["kit.svg"], Kit);
        // The sway is placed in a list inside the settings, so a test can pass one sway, or
        // nothing for an empty list.
        File.WriteAllText(
            folder["fish.sprite"], $$"""{ "scale": 1, "motion": { "frames": 4, "shadowBlur": 2, "sways": [{{sway}}] } }""");
        var conversion = new Conversion(folder["fish.svg"], Encoding.UTF8.GetBytes(Picture));
        new SvgConverter().Convert(conversion);
        return conversion;
    }
}
