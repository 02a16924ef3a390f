namespace Fish;

/// <summary>The fill of a health bar, which shows the slider's share of its texture instead of squeezing all of it.</summary>
public class BloodSlider : RawImage
{
    public Slider? _BloodSlider;

    protected override void OnRectResized()
    {
        base.OnRectResized();
        _BloodSlider ??= Transform.Parent?.Parent?.SceneObject.GetComponent<Slider>();
        if (_BloodSlider.Exists())
            UvRect = new Rect(0, 0, _BloodSlider.Value, 1);
    }
}
