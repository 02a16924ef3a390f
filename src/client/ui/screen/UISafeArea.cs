namespace Fish;

/// <summary>Keeps a stretched rectangle inside the screen's safe area, and pushes its backgrounds back out to the edges.</summary>
[NeedsRect]
public class UISafeArea : Component
{
    public const int ReferenceResolutionWidth = Const.DESIGN_WIDTH;
    public const int ReferenceResolutionHeight = Const.DESIGN_HEIGHT;

    public List<Image?> Backgrounds = [];

    Vector2 leftBottom;
    Vector2 rightTop;

    /// <summary>Makes a stretched rectangle inside this one fill the screen.</summary>
    public void FixedBackground(RectTransform background) => (background.OffsetMin, background.OffsetMax) = (-leftBottom, rightTop);

    protected override void OnCreate()
    {
        var reference = new Vector2(ReferenceResolutionWidth, ReferenceResolutionHeight);
        leftBottom = Vector2.Truncate(Screen.SafeArea.Min * reference / Screen.Size);
        rightTop = reference - Vector2.Truncate(Screen.SafeArea.Size * reference / Screen.Size) - leftBottom;
        (RectTransform.OffsetMin, RectTransform.OffsetMax) = (leftBottom, -rightTop);
        foreach (var background in Backgrounds)
        {
            if (background.Exists())
                FixedBackground(background.RectTransform);
        }
    }
}
