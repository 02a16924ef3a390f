namespace Fish;

/// <summary>Sets one axis of a rectangle's layout and keeps the other.</summary>
public static class RectTransformExtension
{
    public static void SetSizeDeltaWidth(this RectTransform rect, float width) => rect.SizeDelta = rect.SizeDelta with { X = width };

    public static void SetSizeDeltaHeight(this RectTransform rect, float height) => rect.SizeDelta = rect.SizeDelta with { Y = height };

    public static void SetAnchoredPositionX(this RectTransform rect, float x) =>
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };

    public static void SetAnchoredPositionY(this RectTransform rect, float y) =>
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
}
