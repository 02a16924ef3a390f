/*
 * Sets the rectangle's offsets once, on creation, so a later rotation does not change them. Other
 * screen sizes, or a canvas without a scaler, leave the rectangle as it was.
 */
namespace Fish;

/// <summary>Insets a stretched rectangle on the one screen size whose notch and home bar are known by heart.</summary>
[NeedsRect]
public class AutoSetAnchorPosForIphonex : Component
{
    const int ShortSide = 1125;
    const int LongSide = 2436;
    const float NotchPixels = 132;
    const float HomeBarPixels = 63;

    public Canvas? mCanvas;

    protected override void OnCreate()
    {
        if (mCanvas?.GetComponent<CanvasScaler>() is not { } scaler)
            return;
        // Turns pixels into canvas units: a reference height of 750 on a 1125-pixel-high screen
        // makes the notch 88 and the home bar 42.
        var unitsPerPixel = scaler.ReferenceResolution.Y / Screen.Height;
        var (notch, homeBar) = (NotchPixels * unitsPerPixel, HomeBarPixels * unitsPerPixel);
        if (Screen.Size == new Vector2(ShortSide, LongSide))
            (RectTransform.OffsetMin, RectTransform.OffsetMax) = (new Vector2(0, notch), new Vector2(0, -notch));
        else if (Screen.Size == new Vector2(LongSide, ShortSide))
            (RectTransform.OffsetMin, RectTransform.OffsetMax) = (new Vector2(notch, homeBar), new Vector2(-notch, 0));
    }
}
