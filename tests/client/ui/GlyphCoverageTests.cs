/*
 * Looks for characters in the content's prefabs, scenes and texts that the rasteriser cannot draw
 * in the default font, and lists each with its file.
 */
using System.Text;
using Pelvane.Desktop;

namespace Fish.Tests;

public class GlyphCoverageTests
{
    [Fact]
    public void No_character_of_the_contents_texts_would_show_as_a_box()
    {
        var rasteriser = new SkiaGlyphRasteriser();

        // Distinct works per file, so a character lacking in two files is listed twice.
        var missing =
            from file in Directory.EnumerateFiles(Repository.PathOf("content"), "*", SearchOption.AllDirectories)
            where System.IO.Path.GetExtension(file) is ".prefab" or ".scene" or ".txt"
            from character in File.ReadAllText(file).EnumerateRunes().Distinct()
            where !Rune.IsControl(character) && !rasteriser.CanDraw(Font.Default, character)
            select $"{file}: {character}";

        Assert.Empty(missing);
    }
}
