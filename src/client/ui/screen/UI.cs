namespace Fish;

/// <summary>Measures the notch, holds the anchors that the script and the table use in common, and tells the table when the canvas changes.</summary>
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

    protected override void OnStart() => _orientation = Screen.Orientation;

    protected override void OnUpdate()
    {
        if (Screen.Orientation == _orientation)
            return;
        _orientation = Screen.Orientation;
        EventCenter.Trigger(Events.EVT_SCREEN_CHANGE);
    }
}
