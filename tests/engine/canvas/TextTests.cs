/*
 * Checks how labels break, align, shrink and style their text, and how their glyphs reach the
 * shared atlas. Most tests create a label with Show and read the result from LayOut, TextSize or
 * the vertices of its mesh, where four vertices in a row form one glyph. Where rasterising itself
 * matters, a test puts its own IGlyphRasteriser into the world, one that counts or one that fails.
 * The longest test changes a label at random and holds it against a new one with the same
 * settings.
 */
using System.Text;
using Pelvane.Desktop;

namespace Pelvane.Engine.Tests;

public class TextTests : CanvasTest
{
    /// <summary>
    /// At size 20 a Chinese character is 20 units wide, so five fit into 105 and a sixth does not.
    /// A full stop may not begin a line and takes the character before it along; an opening bracket
    /// may not end one and moves down with what follows. A word too long for a line is split
    /// between letters, and a carriage return is dropped while the line feed stays as the last
    /// character of its line.
    /// </summary>
    [Theory]
    [InlineData("一二三四五六七", "一二三四五|六七")]
    [InlineData("一二三四五。六", "一二三四|五。六")]
    [InlineData("一二三四（五）", "一二三四|（五）")]
    [InlineData("deep blue ocean", "deep blue |ocean")]
    [InlineData("WWWWWWWW", "WWWWW|WWW")]
    [InlineData("一\r\n\r\n二", "一\n|\n|二")]
    public void Lines_break_between_words_or_Chinese_characters_and_never_before_a_full_stop(string text, string lines)
    {
        var label = Show<Label>("""  "fontSize": 20, "wrap": true  """, size: "105, 100");
        label.Text = text;

        // Characters of one line share their pen height, and GroupBy keeps the groups in the order
        // in which they first appear, so the groups are the lines from top to bottom.
        var found = label.LayOut().Characters.ToArray().GroupBy(character => character.Pen.Y);

        Assert.Equal(lines, string.Join('|', found.Select(line => string.Concat(line.Select(character => character.Rune)))));
    }

    [Fact]
    public void A_text_prepared_on_a_hidden_label_shows_later_without_rasterising_a_glyph()
    {
        var rasteriser = new CountingRasteriser();
        World.World.Provide<IGlyphRasteriser>(rasteriser);
        // This window shows the canvas at half its design size. Glyphs prepared without regard to
        // that scale would be rasterised again at the step and raise the count.
        Screen.Resize(568, 320);
        var label = Show("""
            { "name": "it", "active": false, "rect": { "size": [300, 60] },
              "components": { "MeshLabel": { "fontSize": 30, "outlineWidth": 2, "shadowOffset": [2, -2], "shadowBlur": 1 } } }
            """).Child("it")!.GetComponent<MeshLabel>()!;

        label.PrepareText("Boss 首领来袭");
        var prepared = rasteriser.Rasterised;
        (label.Text, label.SceneObject.Active) = ("Boss 首领来袭", true);
        World.Step();

        // Seven different visible characters (B, o, s and four Chinese ones) need three images
        // each with this outline and shadow, which makes 21. The second s reuses the first, and
        // the space needs none. The visible count is 8 because it counts both.
        Assert.Equal(3 * 7, prepared);
        Assert.Equal(prepared, rasteriser.Rasterised);
        Assert.Equal(8, label.VisibleCharacterCount);
    }

    [Fact]
    public void A_text_whose_glyphs_fail_to_prepare_leaves_the_label_showing_its_own()
    {
        var label = Show<Label>("""  "text": "鱼"  """);
        // Replaced after the label has its own text, so that the failure strikes the prepared text
        // alone.
        World.World.Provide<IGlyphRasteriser>(new FailingRasteriser());

        Assert.Throws<InvalidOperationException>(() => label.PrepareText("首领来袭"));

        Assert.Equal("鱼", label.Text);
    }

    [Fact]
    public void Tags_nest_and_anything_else_in_brackets_is_text()
    {
        // The second closing colour tag has nothing to close and disappears, but a size that is
        // not a number stays as text. The b takes its red from the outer tag and its size and
        // weight from the inner ones; c is back to no colour of its own and the size of 24.
        var label = Show<Label>("""  "text": "<color=#f00>a<size=40><b>b</b></size></color>c</color><size=x>1<2"  """);

        var characters = label.LayOut().Characters.ToArray();

        Assert.Equal("abc<size=x>1<2", string.Concat(characters.Select(character => character.Rune)));
        Assert.Equal(
            [(Color.Red, 24, false), (Color.Red, 40, true), (null, 24, false)],
            characters[..3].Select(c => (c.Color, c.Size, c.Bold)));
    }

    [Theory]
    [InlineData("TopLeft", -100, 37.5f)]
    [InlineData("Center", -20, 0)]
    [InlineData("BottomRight", 60, -37.5f)]
    public void Text_sits_where_its_alignment_says(string alignment, float left, float middle)
    {
        var label = Show<Label>($$"""  "text": "国国", "fontSize": 20, "alignment": "{{alignment}}"  """);

        var first = label.Mesh.Vertices[..4];

        Assert.Equal(left, first[0].Position.X, 2.5f);
        Assert.Equal(middle, (first[0].Position.Y + first[1].Position.Y) / 2, 1.5f);
    }

    [Fact]
    public void A_text_that_is_too_long_shrinks_until_it_fits()
    {
        var label = Show<Label>("""  "text": "一二三四五六七八九十", "shrinkToFit": true  """);

        // At the usual size of 24 the ten characters would need 240 units. The lower bound catches
        // a label that shrinks further than it has to.
        Assert.InRange(label.TextSize.X, 185, 200);
    }

    [Fact]
    public void A_font_whose_families_are_not_installed_falls_back_to_the_usual_ones()
    {
        World.Content.Add("odd.font", "No Such Family\n");
        var odd = Show<Label>("""  "text": "捕鱼 fish", "font": "odd"  """);
        var usual = Show<Label>("""  "text": "捕鱼 fish"  """);

        // The font keeps the name it was given even though no such family is found; the fallback
        // shows only in the measured size.
        Assert.Equal(["No Such Family"], odd.Font!.Families);
        Assert.Equal(usual.TextSize, odd.TextSize);
    }

    [Fact]
    public void Glyphs_are_rasterised_again_when_the_window_grows()
    {
        var label = Show<Label>("""  "text": "国", "fontSize": 40  """);
        // Width of the first glyph in texels. It is worked out anew at each call from the current
        // mesh and atlas width, so it stays right if the atlas texture changes size in between.
        float Texels() => (label.Mesh.Vertices[2].Uv.X - label.Mesh.Vertices[0].Uv.X) * World.World.Get<GlyphAtlas>().Texture!.Width;
        var small = Texels();

        Screen.Resize(1136 * 3, 640 * 3);
        World.Step();

        Assert.InRange(Texels() / small, 2.7f, 3.1f);
    }

    [Fact]
    public void Every_label_is_still_right_in_the_frame_in_which_the_atlas_overflows()
    {
        var labels = Show("""
            { "name": "a", "components": { "Label": { "text": "鱼" } } }, { "name": "b", "components": { "Label": { "fontSize": 200 } } }
            """).GetAllInChildren<Label>();
        var atlas = World.World.Get<GlyphAtlas>();

        // Sixty different characters at size 200 are more than the atlas can take beside what it
        // holds. The other label, whose text did not change, must get new texture coordinates in
        // the same frame.
        labels[1].Text = string.Concat(Enumerable.Range(0x6C00, 60).Select(char.ConvertFromUtf32));
        World.Step();

        var generation = atlas.Generation;
        Assert.Equal(atlas.Get(new GlyphRequest(Font.Default, new('鱼'), 24)).Uv.Min, labels[0].Mesh.Vertices[0].Uv);
        Assert.Equal(atlas.Get(new GlyphRequest(Font.Default, new(0x6C00), 200)).Uv.Min, labels[1].Mesh.Vertices[0].Uv);
        World.Step(2);
        // A generation above zero proves that the atlas did overflow, and the same number two
        // frames later that it has settled rather than starting over each frame.
        Assert.True(generation > 0 && atlas.Generation == generation);
    }

    [Fact]
    public void A_label_lays_out_and_draws_as_a_new_one_would_after_any_change_to_what_it_shows()
    {
        World.Content.Add("mono.font", "WenQuanYi Micro Hei Mono\n");
        var canvas = Show("""{ "name": "it", "rect": { "size": [160, 60] }, "components": { "MeshLabel": {} } }""");
        var label = canvas.GetInChildren<MeshLabel>()!;
        var mono = AssetStore.BuiltIn!.Load<Font>("mono");
        string[] texts = ["捕鱼 deep blue ocean", "+6,000", "<color=#f00>a<size=40><b>b</b></size></color>c", "一二三\n四五。六"];
        // Each entry changes one property. A property added here must also be copied to the fresh
        // label below, or the two will differ for no fault of the layout.
        var moves = new Action<Label, Random>[]
        {
            (it, dice) => it.Text = texts[dice.Next(texts.Length)],
            (it, dice) => it.Font = dice.Next(2) == 0 ? null : mono,
            (it, dice) => it.FontSize = dice.Next(12, 40),
            (it, _) => it.Bold = !it.Bold,
            (it, dice) => it.Alignment = (TextAlignment)dice.Next(9),
            (it, _) => it.Wrap = !it.Wrap,
            (it, _) => it.ShrinkToFit = !it.ShrinkToFit,
            (it, _) => it.RichText = !it.RichText,
            (it, dice) => it.LineSpacing = dice.Next(8, 16) / 10f,
            (it, dice) => it.LetterSpacing = dice.Next(-2, 4),
            (it, dice) => it.RectTransform.Size = new Vector2(dice.Next(40, 240), dice.Next(20, 120)),
            (it, dice) => it.OutlineWidth = dice.Next(3),
            (it, dice) => it.Color = new Color(dice.Next(2), 1, 1),
        };
        // The fixed seed gives the same sequence of changes on each run, so a failure can be
        // repeated.
        var dice = new Random(21);

        for (var move = 0; move < 300; move++)
        {
            moves[dice.Next(moves.Length)](label, dice);
            // Measured straight after the change and before any frame, so that a stale size cannot
            // be hidden by the work the step does.
            var measured = label.TextSize;
            World.Step();

            var fresh = new SceneObject("fresh", canvas.Transform, rect: true).AddComponent<MeshLabel>();
            (fresh.Text, fresh.Font, fresh.FontSize, fresh.Bold, fresh.Alignment) = (label.Text, label.Font, label.FontSize, label.Bold, label.Alignment);
            (fresh.Wrap, fresh.ShrinkToFit, fresh.RichText) = (label.Wrap, label.ShrinkToFit, label.RichText);
            (fresh.LineSpacing, fresh.LetterSpacing, fresh.OutlineWidth, fresh.Color) = (label.LineSpacing, label.LetterSpacing, label.OutlineWidth, label.Color);
            fresh.RectTransform.Size = label.RectTransform.Size;
            World.Step();

            Assert.Equal(fresh.TextSize, measured);
            Assert.Equal(fresh.LayOut().Characters.ToArray(), label.LayOut().Characters.ToArray());
            Assert.Equal(fresh.Mesh.Vertices.ToArray(), label.Mesh.Vertices.ToArray());
            fresh.SceneObject.Destroy();
        }
    }

    sealed class FailingRasteriser : IGlyphRasteriser
    {
        /// <summary>
        /// Measuring succeeds, so that preparing a text gets as far as rasterising before it fails.
        /// </summary>
        public float Advance(Font font, Rune character) => 1;

        public GlyphImage Rasterise(GlyphRequest request) => throw new InvalidOperationException("The rasteriser has failed.");
    }

    sealed class CountingRasteriser : IGlyphRasteriser
    {
        readonly SkiaGlyphRasteriser skia = new();

        public int Rasterised { get; private set; }

        public float Advance(Font font, Rune character) => skia.Advance(font, character);

        public GlyphImage Rasterise(GlyphRequest request)
        {
            // Counts images and not measurements, as Advance passes straight through.
            Rasterised++;
            return skia.Rasterise(request);
        }
    }
}
