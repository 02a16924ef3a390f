namespace Fish;

/// <summary>Measures the notch, holds the anchors common to the script and the table, and passes canvas changes on to the table.</summary>
public class UI : Component
{
    public const float SpaceOffset = 55;

    /// <summary>The notch's inset on the left, in design units; only the side that has the notch is above 0.</summary>
    public static float leftSpace;
    public static float rightSpace;
    public static float topSpace;

    public static Transform? canvas;
    public static Transform? view;
    public static Camera? perspectiveCamera;

    ScreenOrientation _orientation = ScreenOrientation.PortraitUpsideDown;

    internal static void ResetStatics()
    {
        leftSpace = rightSpace = topSpace = 0;
        (canvas, view, perspectiveCamera) = (null, null, null);
    }

    protected override void OnEnable() => EventCenter.Listen(Events.EVT_CANVAS_CHANGE, OnCanvasChange);

    protected override void OnStart()
    {
        MeasureInsets();
        OnCanvasChange([]);
    }

    protected override void OnUpdate()
    {
        if (Screen.Orientation == _orientation)
            return;
        MeasureInsets();
        EventCenter.Trigger(Events.EVT_SCREEN_CHANGE);
    }

    protected override void OnDisable() => EventCenter.Ignore(Events.EVT_CANVAS_CHANGE, OnCanvasChange);

    void OnCanvasChange(object[] args) => Position.Init();

    void MeasureInsets()
    {
        _orientation = Screen.Orientation;
        var notchSize = PlatformHost.Instance.sdkInterface.GetScreenNotchSize();
        var inset = Math.Clamp(notchSize, 0, SpaceOffset);
        leftSpace = _orientation == ScreenOrientation.LandscapeLeft ? inset : 0;
        rightSpace = _orientation == ScreenOrientation.LandscapeRight ? inset : 0;
        topSpace = inset - leftSpace - rightSpace;
        if (notchSize != 0)
        {
            GameLogger.InfoFormat("UI Device model={0}, notchSize={1}, Orientation={2}, safeArea={3}, leftSpace={4}, rightSpace={5}",
                Application.DeviceModel, notchSize, _orientation, Screen.SafeArea, leftSpace, rightSpace);
        }
    }
}
