/*
 * Decides which ways the screen may turn and tells listeners when its size may have changed.
 * SetOrientation sets the rotation flags, then the orientation, and books an announcement in
 * _postEventTime. OnUpdate posts EVT_SCREEN_CHANGE when the size differs from the one last seen or
 * when the booked time has come. The design sizes follow the orientation at the moment they are
 * read.
 */
namespace Fish;

/// <summary>Owns the orientation rules and the design sizes, and announces changes of the screen.</summary>
public class View : Component
{
    const float AnnouncementDelaySeconds = 1;

    public static bool enableLandscape;

    /// <summary>
    /// Zero means that no announcement is booked.
    /// </summary>
    static double _postEventTime;

    Vector2 oldScreenSize;

    /// <summary>Upside-down portrait does not count.</summary>
    public static bool IsPortrait => Screen.Orientation == ScreenOrientation.Portrait;

    public static int UIWidth => IsPortrait ? Const.DESIGN_WIDTH_PORTRAIT : Const.DESIGN_WIDTH;

    public static int UIHeight => IsPortrait ? Const.DESIGN_HEIGHT_PORTRAIT : Const.DESIGN_HEIGHT;

    /// <summary>
    /// In landscape the two portrait sizes trade places, so the portrait height serves as the
    /// width.
    /// </summary>
    public static int UIWidthHD => IsPortrait ? Const.DESIGN_WIDTH_PORTRAIT_HD : Const.DESIGN_HEIGHT_PORTRAIT_HD;

    public static int UIHeightHD => IsPortrait ? Const.DESIGN_HEIGHT_PORTRAIT_HD : Const.DESIGN_WIDTH_PORTRAIT_HD;

    public static void SetOrientation(bool supportLandscape, bool supportPortrait)
    {
        AllowRotation(supportLandscape, supportPortrait);
        if (supportLandscape)
        {
            if (!enableLandscape)
                Preferences.SetInt("enable_screen_landscape", 1);
            enableLandscape = true;
            if (!supportPortrait && IsPortrait)
                Screen.Orientation = ScreenOrientation.LandscapeLeft;
            Screen.Orientation = ScreenOrientation.AutoRotation;
        }
        else
        {
            // With neither direction supported, the screen is held in landscape.
            Screen.Orientation = supportPortrait ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        }
        // A later call moves a booking that is still open: calls at 10 and 10.5 seconds give one
        // announcement at 11.5, if the size stays the same.
        _postEventTime = Time.Now + AnnouncementDelaySeconds;
    }

    internal static void ResetStatics() => (enableLandscape, _postEventTime) = (false, 0);

    protected override void OnCreate()
    {
        enableLandscape = true;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        AllowRotation(landscape: true, portrait: false);
    }

    protected override void OnUpdate()
    {
        // A change of size is announced at once and clears the booking too, so a turn that resizes
        // the screen within the delay is not announced twice.
        if (Screen.Size == oldScreenSize && !(_postEventTime > 0 && Time.Now >= _postEventTime))
            return;
        (oldScreenSize, _postEventTime) = (Screen.Size, 0);
        EventCenter.Post(Events.EVT_SCREEN_CHANGE);
    }

    static void AllowRotation(bool landscape, bool portrait)
    {
        Screen.AllowLandscapeLeft = Screen.AllowLandscapeRight = landscape;
        Screen.AllowPortrait = portrait;
        Screen.AllowPortraitUpsideDown = false;
    }
}
