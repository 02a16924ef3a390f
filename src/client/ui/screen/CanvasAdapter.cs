namespace Fish;

/// <summary>Keeps its canvas's scaler on the design size of the current orientation.</summary>
public class CanvasAdapter : Component
{
    protected override void OnEnable() => EventCenter.Listen(Events.EVT_SCREEN_CHANGE, Adapt);

    protected override void OnStart() => Adapt([]);

    protected override void OnDisable() => EventCenter.Ignore(Events.EVT_SCREEN_CHANGE, Adapt);

    void Adapt(object[] args)
    {
        GetComponent<CanvasScaler>()?.ReferenceResolution = new Vector2(View.UIWidth, View.UIHeight);
        EventCenter.Post(Events.EVT_CANVAS_CHANGE);
    }
}
