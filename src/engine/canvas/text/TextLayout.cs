using System.Runtime.InteropServices;
using System.Text;

namespace Pelvane.Engine;

/// <summary>Breaks a label's text into lines and places each character, from a top-left corner at the origin.</summary>
sealed class TextLayout
{
    /// <summary>How far bold thickens each side of a stroke, as a fraction of the font size.</summary>
    public const float BoldSpread = 0.017f;

    // Fixed proportions, not the face's own: a screen then looks the same whichever face the machine has.
    public const float LineHeight = 1.25f;
    public const float MiddleAboveBaseline = 0.36f;

    const string NeverStartsALine = "，。、；：？！）】》」』”’…％,.;:?!)]}%";
    const string NeverEndsALine = "（【《「『“‘([{";

    readonly TextMarkup markup = new();
    readonly List<TextCharacter> characters = [];
    readonly List<(int Start, int End, float Width)> lines = [];

    public Span<TextCharacter> Characters => CollectionsMarshal.AsSpan(characters);

    public Vector2 Size { get; private set; }

    /// <summary>Lays the text out at a fraction of the label's font size; lines break at <paramref name="wrapWidth"/>.</summary>
    public void Run(Label label, GlyphAtlas atlas, float shrink, float wrapWidth)
    {
        markup.Read(label.Text, label.RichText, label.FontSize, label.Bold, characters);
        foreach (ref var character in Characters)
        {
            character.Size *= shrink;
            if (character.Rune.Value == '\n')
                continue;
            var advance = atlas.Advance(label.Font ?? Font.Default, character.Rune) + (character.Bold ? BoldSpread * 2 : 0);
            character.Advance = (advance * character.Size) + (label.LetterSpacing * shrink);
        }

        lines.Clear();
        Size = Vector2.Zero;
        for (var start = 0; start < characters.Count;)
        {
            var end = EndOfLine(start, wrapWidth);
            PlaceLine(start, end, label.LineSpacing);
            start = end;
        }
    }

    /// <summary>Moves the lines from the origin to their place in a rectangle.</summary>
    public void Align(Rect rect, TextAlignment alignment)
    {
        var across = (int)alignment % 3 / 2f;
        var down = (int)alignment / 3 / 2f;
        var top = rect.Max.Y - ((rect.Height - Size.Y) * down);
        foreach (var (start, end, width) in lines)
        {
            var offset = new Vector2(rect.Min.X + ((rect.Width - width) * across), top);
            foreach (ref var character in Characters[start..end])
                character.Pen += offset;
        }
    }

    int EndOfLine(int start, float wrapWidth)
    {
        var all = Characters;
        var width = 0f;
        var lastBreak = start;
        for (var i = start; i < all.Length; i++)
        {
            if (all[i].Rune.Value == '\n')
                return i + 1;
            if (i > start && CanBreakBetween(all[i - 1].Rune, all[i].Rune))
                lastBreak = i;
            width += all[i].Advance;
            if (width > wrapWidth && i > start && !Rune.IsWhiteSpace(all[i].Rune))
                return lastBreak > start ? lastBreak : i;
        }
        return all.Length;
    }

    void PlaceLine(int start, int end, float lineSpacing)
    {
        var line = Characters[start..end];
        var size = 0f;
        foreach (ref var character in line)
            size = Math.Max(size, character.Size);

        var height = size * LineHeight;
        var top = Size.Y + (start > 0 ? height * (lineSpacing - 1) : 0);
        var pen = new Vector2(0, -(top + (height / 2) + (size * MiddleAboveBaseline)));
        var width = 0f;
        foreach (ref var character in line)
        {
            character.Pen = pen;
            pen.X += character.Advance;
            if (!Rune.IsWhiteSpace(character.Rune))
                width = pen.X;
        }
        lines.Add((start, end, width));
        Size = new Vector2(Math.Max(Size.X, width), top + height);
    }

    static bool CanBreakBetween(Rune before, Rune after) =>
        !Rune.IsWhiteSpace(after) && !IsOneOf(after, NeverStartsALine) && !IsOneOf(before, NeverEndsALine)
        && (Rune.IsWhiteSpace(before) || before.Value == '-' || IsWide(before) || IsWide(after));

    static bool IsOneOf(Rune rune, string set) => rune.IsBmp && set.Contains((char)rune.Value);

    /// <summary>Whether the character is of a script that is written in squares and without spaces.</summary>
    public static bool IsWide(Rune rune) => rune.Value >= 0x2E80;
}
