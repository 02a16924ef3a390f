/*
 * Turns source text into a flat list of styled characters, which TextLayout then scales and
 * places. Read scans left to right and offers each bracketed run to Follow, which updates the open
 * colours, sizes and bold depth; each character takes the innermost values then open. Read clears
 * that state first, so an unclosed tag can't style the next text.
 */
using System.Globalization;
using System.Text;

namespace Pelvane.Engine;

/// <summary>Walks a text's characters and follows its colour, size and bold tags; any other angle bracket is plain text.</summary>
sealed class TextMarkup
{
    const float LargestSize = 500;

    readonly Stack<Color> colors = new();
    readonly Stack<float> sizes = new();
    int boldDepth;

    /// <summary>Replaces the list's contents with the text's characters, styled but not yet placed.</summary>
    public void Read(string text, bool followTags, float size, bool bold, List<TextCharacter> characters)
    {
        characters.Clear();
        colors.Clear();
        sizes.Clear();
        boldDepth = 0;
        for (var index = 0; index < text.Length;)
        {
            var rest = text.AsSpan(index);
            // Follow changes state only when it returns true. Otherwise the '<' is added as a
            // character and the scan resumes just after it.
            if (followTags && rest[0] == '<' && rest.IndexOf('>') is > 0 and var close && Follow(rest[1..close]))
            {
                index += close + 1;
                continue;
            }

            // A lone surrogate decodes to the replacement character with length 1, so the index
            // still advances. Carriage returns are dropped with the other controls, so "\r\n"
            // leaves one '\n'.
            Rune.DecodeFromUtf16(rest, out var rune, out var length);
            if (rune.Value == '\n' || rune.Value == '\t' || !Rune.IsControl(rune))
            {
                characters.Add(new TextCharacter
                {
                    Rune = rune.Value == '\t' ? new Rune(' ') : rune,
                    Index = index,
                    Size = sizes.TryPeek(out var tagged) ? tagged : size,
                    Color = colors.TryPeek(out var color) ? color : null,
                    Bold = bold || boldDepth > 0,
                });
            }
            index += length;
        }
    }

    bool Follow(ReadOnlySpan<char> tag)
    {
        switch (tag)
        {
            case "b":
                boldDepth++;
                return true;
            case "/b":
                // Stopping at zero keeps a stray closing tag from cancelling a later opening one.
                boldDepth = Math.Max(0, boldDepth - 1);
                return true;
            case "/color":
                colors.TryPop(out _);
                return true;
            case "/size":
                sizes.TryPop(out _);
                return true;
        }

        if (tag.StartsWith("color=") && Color.TryParse(tag["color=".Length..], out var color))
            colors.Push(color);
        else if (tag.StartsWith("size=") && float.TryParse(tag["size=".Length..], CultureInfo.InvariantCulture, out var size) && size > 0)
            sizes.Push(Math.Min(size, LargestSize));
        else
            return false;
        return true;
    }
}
