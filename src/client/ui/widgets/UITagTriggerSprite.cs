namespace Fish;

/// <summary>Shows a tab's state by swapping an image's sprite, each at its own size.</summary>
public class UITagTriggerSprite : UITagTrigger
{
    public Image? Target;
    public Sprite? DefaultSprite;
    public Sprite? SwapSprite;

    public override void OnTriggerToggle() => Show(SwapSprite);

    public override void OnResetToggle() => Show(DefaultSprite);

    void Show(Sprite? sprite)
    {
        Target?.Sprite = sprite;
        Target?.SetNativeSize();
    }
}
