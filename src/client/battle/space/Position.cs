namespace Fish;

/// <summary>
/// The table's coordinate spaces. Screen: pixels from the bottom left. UI: canvas units from the centre. View: world units from the
/// centre. Design: the 1136 x 640 units of paths and speeds. Table: view space, turned by 180 degrees for a player in a top seat.
/// </summary>
public static partial class Position
{
    public static float uiWidth, uiHeight;
    public static float halfUIWidth, halfUIHeight;
    public static float uiWidthReciprocal, uiHeightReciprocal;
    public static float viewWidth, viewHeight;
    public static float halfViewWidth, halfViewHeight;
    public static float halfScreenWidth, halfScreenHeight;
    public static float screen2UI, screen2View, view2UI, ui2Screen, ui2View;
    public static float design2ViewWidth, design2ViewHeight;
    public static float view2DesignWidth, view2DesignHeight;

    /// <summary>Measures the screen, the main canvas and the main camera. Without them, or with no size, nothing changes.</summary>
    public static void Init()
    {
        if (View.IsPortrait)
            InitPortrait();
        else
            InitLandSpace();
    }

    public static void InitLandSpace()
    {
        if (!Measure(Const.DESIGN_WIDTH, Const.DESIGN_HEIGHT))
            return;

        PlaceLandscapeSeats();
        LogSizes("InitLnadSpcae", seatGap: "   ");
    }

    public static void InitPortrait()
    {
        if (!View.IsPortrait || !Measure(Const.DESIGN_WIDTH_PORTRAIT, Const.DESIGN_HEIGHT_PORTRAIT))
            return;

        PlacePortraitSeats();
        LogSizes("InitPortrait", seatGap: "  ");
    }

    public static Vector2 Screen2UI(Vector2 ptScreen) => (ptScreen - new Vector2(halfScreenWidth, halfScreenHeight)) * screen2UI;

    public static Vector2 Screen2View(Vector2 ptScreen) => (ptScreen - new Vector2(halfScreenWidth, halfScreenHeight)) * screen2View;

    public static Vector2 View2UI(Vector2 ptView) => ptView * view2UI;

    public static Vector2 UI2View(Vector2 ptUI) => ptUI * ui2View;

    public static Vector2 View2Screen(Vector2 ptView) => UI2Screen(View2UI(ptView));

    public static Vector2 UI2Screen(Vector2 ptUI) => (ptUI + new Vector2(halfUIWidth, halfUIHeight)) * ui2Screen;

    public static Vector2 Design2View(Vector2 pt) => pt * new Vector2(design2ViewWidth, design2ViewHeight);

    public static Vector2 View2Design(Vector2 pt) => pt * new Vector2(view2DesignWidth, view2DesignHeight);

    /// <summary>Carries a point from the player's view to the table's orientation, or back.</summary>
    public static Vector2 ConvertPtUI(Vector2 ptUI) => IsTableTurned ? -ptUI : ptUI;

    /// <inheritdoc cref="ConvertPtUI"/>
    public static Vector2 ConvertPtView(Vector2 ptView) => ConvertPtUI(ptView);

    /// <summary>A point as the server gets it: in the table's orientation, as fractions of the canvas.</summary>
    public static Vector2 Value2PercentUI(Vector2 ptUI) => ToTable(ptUI * new Vector2(uiWidthReciprocal, uiHeightReciprocal));

    /// <summary>As <see cref="Value2PercentUI"/>, with y over the playfield. <see cref="Percent2ValueUI"/> is not its inverse.</summary>
    public static Vector2 Value2PercentUIPortraitBullet(Vector2 ptUI) => ToTable(new Vector2(
        ptUI.X * uiWidthReciprocal,
        (ptUI.Y + halfUIHeight - OwnMarginUI) / (uiHeight - OwnMarginUI - FarMarginUI) - 0.5f));

    public static Vector2 Percent2ValueUI(float x, float y) => ToTable(new Vector2(x * uiWidth, y * uiHeight));

    public static bool CheckInScreenView(Vector2 pt) => Math.Abs(pt.X) < halfViewWidth && Math.Abs(pt.Y) < halfViewHeight;

    public static bool CheckInScreenView(Vector2 head, Vector2 tail) => CheckInScreenView(head) || CheckInScreenView(tail);

    public static bool CheckInScreenViewPerspective(Vector2 pt) => CheckInScreenView(World2View(pt.WithZ(), isPerspective: true));

    /// <summary>Where a world point is seen: through the perspective camera when asked for and there is one, else straight on.</summary>
    internal static Vector2 World2View(Vector3 world, bool isPerspective) =>
        isPerspective && UI.perspectiveCamera.Exists() ? Screen2View(UI.perspectiveCamera.WorldToScreen(world).XY()) : world.XY();

    internal static void ResetStatics()
    {
        uiWidth = uiHeight = halfUIWidth = halfUIHeight = uiWidthReciprocal = uiHeightReciprocal = 0;
        viewWidth = viewHeight = halfViewWidth = halfViewHeight = halfScreenWidth = halfScreenHeight = 0;
        screen2UI = screen2View = view2UI = ui2Screen = ui2View = 0;
        design2ViewWidth = design2ViewHeight = view2DesignWidth = view2DesignHeight = 0;
        minViewPos = maxViewPos = minViewPosPortrait = maxViewPosPortrait = bossScorePanelPosUI = default;
        Vector2[][] tables =
        [
            viewCornerPos, viewCornerPosPortrait, seatPosUI, seatPosView, batteryPosUI, firePosUI, firePosView, cannonPosUI, swingPosUI,
            propertyPosUI, waittingPanelPosUI, firePosPortraitUI, firePosPortraitView,
        ];
        Array.ForEach(tables, Array.Clear);
    }

    static Vector2 ToTable(Vector2 pt) => IsTopSeat(Game.seatId) ? -pt : pt;

    static bool Measure(float designWidth, float designHeight)
    {
        if (SceneObject.Find("/main_canvas")?.RectTransform?.Rect is not { Width: > 0, Height: > 0 } canvas
            || Camera.Main is not { OrthographicSize: > 0 } camera
            || Screen.Size is not { X: > 0, Y: > 0 } screen)
        {
            return false;
        }

        (uiWidth, uiHeight) = (canvas.Width, canvas.Height);
        (halfUIWidth, halfUIHeight) = (uiWidth / 2, uiHeight / 2);
        (uiWidthReciprocal, uiHeightReciprocal) = (1 / uiWidth, 1 / uiHeight);
        viewHeight = 2 * camera.OrthographicSize;
        viewWidth = viewHeight / screen.Y * screen.X;
        (halfViewWidth, halfViewHeight) = (viewWidth / 2, viewHeight / 2);
        (halfScreenWidth, halfScreenHeight) = (screen.X / 2, screen.Y / 2);

        (screen2UI, ui2Screen) = (uiWidth / screen.X, screen.X / uiWidth);
        (view2UI, ui2View) = (uiWidth / viewWidth, viewWidth / uiWidth);
        screen2View = viewWidth / screen.X;
        (design2ViewWidth, design2ViewHeight) = (viewWidth / designWidth, viewHeight / designHeight);
        (view2DesignWidth, view2DesignHeight) = (designWidth / viewWidth, designHeight / viewHeight);
        (minViewPos, maxViewPos) = PlaceLimits(viewCornerPos, bottomMargin: 0, topMargin: 0);
        return true;
    }

    static void LogSizes(string step, string seatGap) => GameLogger.InfoFormat(
        "FISH_PORTRAIT   Position  {0}   Game.seatId：{1}{2}viewWidth:{3}   viewHeight:{4} "
            + "uiWidth:{5}   uiHeight:{6}    Screen.height:{7}   Screen.width:{8}",
        step, Game.seatId, seatGap, viewWidth, viewHeight, uiWidth, uiHeight, Screen.Height, Screen.Width);
}
