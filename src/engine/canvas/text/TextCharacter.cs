using System.Text;

namespace Pelvane.Engine;

/// <summary>One character of a laid-out text.</summary>
struct TextCharacter
{
    public Rune Rune;

    /// <summary>Where it starts in the source text.</summary>
    public int Index;

    public float Size;
    public bool Bold;

    /// <summary>The colour that a tag gave it.</summary>
    public Color? Color;

    /// <summary>Its left end on the baseline.</summary>
    public Vector2 Pen;

    public float Advance;
}
