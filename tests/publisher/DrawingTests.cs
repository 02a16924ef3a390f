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

        foreach (var (left, top, finX) in new[] { (0, 0, 20), (40, 0, 32), (0, 40, 20), (40, 40, 8) })
        {
            Assert.Equal([finX], new[] { 8, 20, 32 }.Where(x => sheet.GetPixel(left + x, top + 8) == SKColors.Blue));
            Assert.Equal((SKColors.Red, SKColors.Blue), (sheet.GetPixel(left + 20, top + 20), sheet.GetPixel(left + 20, top + 32)));
            Assert.InRange(shadow.GetPixel((left + finX) / 2, (top + 8) / 2).Alpha, 40, 220);
        }

        Assert.Equal("""{"scale":0.5,"frames":{"columns":2,"rows":2,"count":4}}""", Encoding.UTF8.GetString(products["_shadow.sprite"]));
    }

    [Fact]
    public void A_bend_leaves_its_root_in_place_and_carries_its_tip()
    {
        var bent = Convert("""{ "at": [0, 0], "tip": [26, 0], "push": [0, 16], "phase": 0.25 }""");
        using var sheet = SKBitmap.Decode(bent.Products[".png"]);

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
    public void A_transposed_copy_holds_each_pixel_at_its_mirror_across_the_diagonal_that_rises_from_the_bottom_left()
    {
        // Wider than it is tall, with colours that differ along both axes and edges that are partly covered.
        const string Stripes = """
            <svg xmlns="http://www.w3.org/2000/svg" width="12" height="5">
              <rect x="0.5" y="0" width="3.3" height="5" fill="#ff000080"/>
              <rect x="0" y="1.5" width="12" height="2.2" fill="blue"/>
            </svg>
            """;
        File.WriteAllText(folder["stripes.sprite"], """{ "scale": 2, "transposed": true, "wrap": "repeat" }""");
        var conversion = new Conversion(folder["stripes.svg"], Encoding.UTF8.GetBytes(Stripes));
        new SvgConverter().Convert(conversion);

        using var straight = SKBitmap.Decode(conversion.Products[".png"]);
        using var transposed = SKBitmap.Decode(conversion.Products["_transposed.png"]);
        Assert.Equal((24, 10), (straight.Width, straight.Height));
        Assert.Equal((10, 24), (transposed.Width, transposed.Height));
        for (var y = 0; y < straight.Height; y++)
            for (var x = 0; x < straight.Width; x++)
                Assert.Equal(straight.GetPixel(x, y), transposed.GetPixel(straight.Height - 1 - y, straight.Width - 1 - x));
        Assert.Equal("""{"scale":2,"wrap":"repeat"}""", Encoding.UTF8.GetString(conversion.Products["_transposed.sprite"]));
        Assert.Equal("""{"scale":2,"wrap":"repeat"}""", Encoding.UTF8.GetString(conversion.Products[".sprite"]));
    }

    Conversion Convert(string sway)
    {
        File.WriteAllText(folder["kit.svg"], Kit);
        File.WriteAllText(
            folder["fish.sprite"], $$"""{ "scale": 1, "motion": { "frames": 4, "shadowBlur": 2, "sways": [{{sway}}] } }""");
        var conversion = new Conversion(folder["fish.svg"], Encoding.UTF8.GetBytes(Picture));
        new SvgConverter().Convert(conversion);
        return conversion;
    }
}
