namespace Pelvane.Engine;

/// <summary>The current world's screen, in pixels from the lower left corner. On a desktop it is the window.</summary>
public static class Screen
{
    /// <summary>
    /// Raised with true for portrait when the requested orientation needs the other shape. A window listens and then calls
    /// <see cref="Resize"/>; without a listener the screen swaps its sides at once.
    /// </summary>
    public static event Action<bool>? ShapeRequested
    {
        add => State.ShapeRequested += value;
        remove => State.ShapeRequested -= value;
    }

    public static int Width => State.Width;

    public static int Height => State.Height;

    public static Vector2 Size => new(Width, Height);

    /// <summary>The part that no notch covers: the whole screen, unless set since the last resize.</summary>
    public static Rect SafeArea { get => State.SafeArea ?? new Rect(0, 0, Width, Height); set => State.SafeArea = value; }

    public static bool AllowPortrait { get => State.AllowPortrait; set => State.AllowPortrait = value; }

    public static bool AllowPortraitUpsideDown { get => State.AllowUpsideDown; set => State.AllowUpsideDown = value; }

    public static bool AllowLandscapeLeft { get => State.AllowLeft; set => State.AllowLeft = value; }

    public static bool AllowLandscapeRight { get => State.AllowRight; set => State.AllowRight = value; }

    /// <summary>Reads as the requested orientation or, under auto-rotation, as the allowed one that suits the screen's shape.</summary>
    public static ScreenOrientation Orientation
    {
        get => State.Requested == ScreenOrientation.AutoRotation ? FollowShape() : State.Requested;
        set
        {
            State.Requested = value;
            var portrait = Orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
            if (portrait == Height > Width)
                return;

            if (State.ShapeRequested is { } window)
                window(portrait);
            else
                Resize(Height, Width);
        }
    }

    static ScreenState State => World.Current.Get<ScreenState>();

    public static void Resize(int width, int height) => (State.Width, State.Height, State.SafeArea) = (width, height, null);

    static ScreenOrientation FollowShape()
    {
        var portraitAllowed = AllowPortrait || AllowPortraitUpsideDown;
        var landscapeAllowed = AllowLandscapeLeft || AllowLandscapeRight;
        if (portraitAllowed == landscapeAllowed ? Height > Width : portraitAllowed)
            return AllowPortrait || !portraitAllowed ? ScreenOrientation.Portrait : ScreenOrientation.PortraitUpsideDown;
        return AllowLandscapeLeft || !landscapeAllowed ? ScreenOrientation.LandscapeLeft : ScreenOrientation.LandscapeRight;
    }

    sealed class ScreenState
    {
        public int Width = 1136;
        public int Height = 640;
        public Rect? SafeArea;
        public ScreenOrientation Requested = ScreenOrientation.AutoRotation;
        public bool AllowPortrait = true;
        public bool AllowUpsideDown = true;
        public bool AllowLeft = true;
        public bool AllowRight = true;
        public Action<bool>? ShapeRequested;
    }
}
