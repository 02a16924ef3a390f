namespace Pelvane.Engine;

/// <summary>A value in a range, shown from left to right. Without a graphic that takes the pointer it is a progress bar.</summary>
public class Slider : Control, IDragHandler
{
    public Signal<float> ValueChanged { get; } = new();

    /// <summary>Stretched over the value's share of its parent; a filled image is filled that far instead.</summary>
    public RectTransform? Fill;

    /// <summary>Anchored at the value's place along its parent.</summary>
    public RectTransform? Handle;

    public float MinValue;
    public float MaxValue = 1;
    public bool WholeNumbers;

    [ContentField]
    float value;

    /// <summary>Kept within the range; what is not a number counts as the minimum.</summary>
    [NotContent]
    public float Value
    {
        get => Confine(value);
        set
        {
            var before = Value;
            this.value = Confine(value);
            Show();
            if (Value != before)
                ValueChanged.Raise(Value);
        }
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        OnDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsUsable || ((Handle ?? Fill)?.Parent ?? Transform) is not RectTransform track || Canvas.RootAbove(track) is not { } canvas)
            return;
        Value = float.Lerp(MinValue, MaxValue, (canvas.ScreenToLocal(track, e.Position).X - track.Rect.Min.X) / track.Rect.Width);
    }

    protected override void OnLateUpdate() => Show();

    float Confine(float wanted) =>
        float.IsNaN(wanted) ? MinValue : Math.Max(MinValue, Math.Min(WholeNumbers ? MathF.Round(wanted) : wanted, MaxValue));

    void Show()
    {
        var share = MaxValue > MinValue ? (Value - MinValue) / (MaxValue - MinValue) : 0;
        if (Fill.Exists())
        {
            if (Fill.SceneObject.GetComponent<Image>() is { Mode: ImageMode.Filled } image)
                image.FillAmount = share;
            else
                Fill.AnchorMax = Fill.AnchorMax with { X = share };
        }
        if (Handle.Exists())
        {
            Handle.AnchorMin = Handle.AnchorMin with { X = share };
            Handle.AnchorMax = Handle.AnchorMax with { X = share };
        }
    }

    protected override void OnDestroy() => ValueChanged.Clear();
}
