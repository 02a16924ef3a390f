namespace Pelvane.Engine;

/// <summary>The "rect" of an object in content. What it leaves out stays as it is.</summary>
sealed class RectDescription
{
    /// <summary>Both anchors at once.</summary>
    public Vector2? Anchor { get; set; }

    /// <summary>Fills the parent, but for these margins: left, bottom, right, top.</summary>
    public Vector4? Stretch { get; set; }

    public Vector2? AnchorMin { get; set; }

    public Vector2? AnchorMax { get; set; }

    public Vector2? Pivot { get; set; }

    public Vector2? Position { get; set; }

    public Vector2? Size { get; set; }

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin ?? Anchor ?? (Stretch == null ? rect.AnchorMin : Vector2.Zero);
        rect.AnchorMax = AnchorMax ?? Anchor ?? (Stretch == null ? rect.AnchorMax : Vector2.One);
        rect.Pivot = Pivot ?? rect.Pivot;
        if (Stretch is { } margins)
        {
            rect.OffsetMin = new Vector2(margins.X, margins.Y);
            rect.OffsetMax = -new Vector2(margins.Z, margins.W);
        }

        rect.SizeDelta = Size ?? rect.SizeDelta;
        rect.AnchoredPosition = Position ?? rect.AnchoredPosition;
    }
}
