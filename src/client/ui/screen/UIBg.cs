/*
 * Refits the background on create, on start and, while enabled, on a canvas change; outside a
 * CanvasScaler its scale stays as it is. Dividing the screen size by the scaler's factor gives the
 * size to cover in canvas units.
 */
namespace Fish;

/// <summary>Scales a background image until it covers the whole canvas.</summary>
[NeedsRect]
public class UIBg : Component
{
    protected override void OnCreate() => Fill([]);

    protected override void OnEnable() => EventCenter.Listen(Events.EVT_CANVAS_CHANGE, Fill);

    protected override void OnStart() => Fill([]);

    protected override void OnDisable() => EventCenter.Ignore(Events.EVT_CANVAS_CHANGE, Fill);

    void Fill(object[] args)
    {
        if (GetInParents<CanvasScaler>() is { } scaler)
            Transform.LocalScale = ScreenFit.Cover(RectTransform.Size, Screen.Size / scaler.ScaleFor(Screen.Size));
    }
}
