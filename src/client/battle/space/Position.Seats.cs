/*
 * Works out where each seat's cannon, fire point and panels lie, in UI and in view units.
 * PlaceLandscapeSeats or PlacePortraitSeats fills the tables through PlaceSeat, and the getters
 * read them by seat id less one. The portrait fire points and bullet limits depend on Game.seatId
 * as well, so InitPortraitLater must run once the seat and the view size are known.
 * GetRelativeSeat turns seat ids to the player's own point of view.
 */
namespace Fish;

// Seats count anticlockwise from the bottom left; a portrait table has one at the bottom and one at the top.
// The tables are in the table's orientation, whichever seat the player has.
public static partial class Position
{
    /// <summary>
    /// 100 UI units make one view unit.
    /// </summary>
    const float ViewPerUI = 0.01f;
    /// <summary>
    /// Measured from the middle to either side, so landscape seats stand at 30% and 70% of the
    /// width.
    /// </summary>
    const float SeatShareOfWidth = 0.2f;

    // UI units from a seat towards the middle of the table.
    const float BatteryOffset = 26;
    const float FireOffset = 40;
    const float WaitingPanelOffset = 40;
    const float CannonOffset = 100;
    const float SwingOffset = 200;

    // A portrait table keeps a wide margin below the player's own cannon and a narrow one behind the opponent's.
    const float OwnMarginUI = Const.DESIGN_HEIGHT_PORTRAIT_BOTTOM;
    const float FarMarginUI = Const.DESIGN_HEIGHT_PORTRAIT_TOP;
    const float PortraitShiftUI = 35;

    /// <summary>
    /// The arrays have Game.SeatCount entries in either orientation; a portrait table fills only
    /// the first two.
    /// </summary>
    public static readonly Vector2[] seatPosUI = PerSeat(), seatPosView = PerSeat();
    public static readonly Vector2[] firePosUI = PerSeat(), firePosView = PerSeat();
    public static readonly Vector2[] firePosPortraitUI = PerSeat(), firePosPortraitView = PerSeat();
    public static readonly Vector2[] batteryPosUI = PerSeat(), cannonPosUI = PerSeat(), swingPosUI = PerSeat();
    public static readonly Vector2[] propertyPosUI = PerSeat(), waittingPanelPosUI = PerSeat();
    public static Vector2 bossScorePanelPosUI;

    static readonly Vector2 PropertyPanelInset = new(91, 45);
    static readonly Vector2 PortraitBossScorePanel = new(0, -160);

    /// <summary>The margins of a portrait table below and above its playfield, in view units and in the table's orientation.</summary>
    internal static (float Bottom, float Top) PortraitMargins => (PortraitMarginsUI.Bottom * ViewPerUI, PortraitMarginsUI.Top * ViewPerUI);

    /// <summary>
    /// Seat 1 has its wide margin at the bottom; with any other seat id the wide margin is at the
    /// top.
    /// </summary>
    static (float Bottom, float Top) PortraitMarginsUI => Game.seatId == 1 ? (OwnMarginUI, FarMarginUI) : (FarMarginUI, OwnMarginUI);

    /// <summary>
    /// The table is turned when the player sits at its top, so that the own seat appears at the
    /// bottom.
    /// </summary>
    static bool IsTableTurned => View.IsPortrait ? Game.seatId != 1 : IsTopSeat(Game.seatId);

    /// <summary>Sets the fire points and bullet limits of a portrait table, which depend on the own seat.</summary>
    public static void InitPortraitLater()
    {
        // Starts from the screen's edge, crosses the margin and goes FireOffset further in; the
        // view positions below repeat this at the view's scale.
        firePosPortraitUI[0] = new Vector2(0, PortraitMarginsUI.Bottom - halfUIHeight + FireOffset);
        firePosPortraitUI[1] = new Vector2(0, halfUIHeight - PortraitMarginsUI.Top - FireOffset);

        var (bottom, top) = PortraitMargins;
        firePosPortraitView[0] = new Vector2(0, bottom - halfViewHeight + FireOffset * ViewPerUI);
        firePosPortraitView[1] = new Vector2(0, halfViewHeight - top - FireOffset * ViewPerUI);
        (minViewPosPortrait, maxViewPosPortrait) = PlaceLimits(viewCornerPosPortrait, bottom, top);
    }

    /// <summary>The seat as the own player sees it.</summary>
    public static int GetRelativeSeat(int seatId) =>
        !IsTableTurned ? seatId : View.IsPortrait ? 3 - seatId : (seatId + 1) % Game.SeatCount + 1;

    /// <summary>
    /// The same mapping serves both ways because it undoes itself: on a turned landscape table 1
    /// and 3 change places, as do 2 and 4; on a turned portrait table 1 and 2 do.
    /// </summary>
    public static int GetSeatIdByRelativeSeat(int relativeSeat) => GetRelativeSeat(relativeSeat);

    /// <summary>
    /// A seat id of 0 or less gives seat 1's position here and in the view version; the getters
    /// that index with seatId - 1 directly need an id of at least 1.
    /// </summary>
    public static Vector2 GetSeatPositionUI(int seatId) => seatPosUI[Math.Max(seatId, 1) - 1];

    public static Vector2 GetSeatPositionView(int seatId) => seatPosView[Math.Max(seatId, 1) - 1];

    /// <summary>
    /// The shift moves the position down, by 35 UI units on a portrait table and by nothing on a
    /// landscape one.
    /// </summary>
    public static Vector2 GetSeatPositionUIPortraitShift(int seatId) => GetSeatPositionUI(seatId) - new Vector2(0, GetPortraitShiftYUI());

    public static Vector2 GetSeatPositionViewPortraitShift(int seatId) =>
        GetSeatPositionView(seatId) - new Vector2(0, GetPortraitShiftYView());

    public static float GetPortraitShiftYUI() => View.IsPortrait ? PortraitShiftUI : 0;

    public static float GetPortraitShiftYView() => GetPortraitShiftYUI() * ViewPerUI;

    public static Vector2 GetBatteryPositionUI(int seatId)
    {
        GameLogger.InfoFormat("PositionGuide     3     batteryPosUI:{0}   seatId:{1}", string.Join(' ', batteryPosUI), seatId);
        return batteryPosUI[seatId - 1];
    }

    public static Vector2 GetFirePositionUI(int seatId) => firePosUI[seatId - 1];

    public static Vector2 GetFirePositionView(int seatId) => firePosView[seatId - 1];

    /// <summary>
    /// Holds (0, 0) until InitPortraitLater has run, and keeps the old margins if the own seat
    /// changes without another run.
    /// </summary>
    public static Vector2 GetFirePositionPortraitUI(int seatId) => firePosPortraitUI[seatId - 1];

    public static Vector2 GetFirePositionPortraitView(int seatId) => firePosPortraitView[seatId - 1];

    public static Vector2 GetCannonPositionUI(int seatId) => cannonPosUI[seatId - 1];

    public static Vector2 GetSwingPositionUI(int seatId) => swingPosUI[seatId - 1];

    public static Vector2 GetPropertyPositionUI(int seatId) => propertyPosUI[seatId - 1];

    public static Vector2 GetWaittiongPanelPositionUI(int seatId) => waittingPanelPosUI[seatId - 1];

    public static Vector2 GetBossScorePanelPositionUI() => bossScorePanelPosUI;

    /// <summary>
    /// Seat 2 is at the top of a portrait table but at the bottom right of a landscape one.
    /// </summary>
    internal static bool IsTopSeat(int seatId) => seatId > (View.IsPortrait ? 1 : 2);

    static Vector2[] PerSeat() => new Vector2[Game.SeatCount];

    static void PlaceLandscapeSeats()
    {
        // The signs follow the seat order, anticlockwise from the bottom left, so the index is the
        // seat id less one; changing the order would move every seat.
        ReadOnlySpan<Vector2> quadrants = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        for (var i = 0; i < quadrants.Length; i++)
        {
            var quadrant = quadrants[i];
            var ui = quadrant * new Vector2(SeatShareOfWidth * uiWidth, halfUIHeight);
            // The inward direction is vertical only, up from the bottom seats and down from the
            // top ones. With a UI of 1000 by 600, seat 1 is at (-200, -300) and its cannon at
            // (-200, -200).
            PlaceSeat(i, ui, quadrant * new Vector2(SeatShareOfWidth * viewWidth, halfViewHeight), new Vector2(0, -quadrant.Y));
            // The panel is set in from the corner, not from the seat: in a UI of 1000 by 600, seat
            // 3 gets (409, 255).
            propertyPosUI[i] = quadrant * (new Vector2(halfUIWidth, halfUIHeight) - PropertyPanelInset);
        }

        bossScorePanelPosUI = new Vector2(0, -uiHeight / 4);
    }

    static void PlacePortraitSeats()
    {
        // The wide margin is at the bottom here whichever seat the player has; only the values
        // from InitPortraitLater follow Game.seatId.
        PlaceSeat(0, new Vector2(0, OwnMarginUI - halfUIHeight), new Vector2(0, OwnMarginUI * ViewPerUI - halfViewHeight), Vector2.UnitY);
        PlaceSeat(1, new Vector2(0, halfUIHeight - FarMarginUI), new Vector2(0, halfViewHeight - FarMarginUI * ViewPerUI), -Vector2.UnitY);
        bossScorePanelPosUI = PortraitBossScorePanel;
    }

    /// <summary>
    /// Expects inwards to be a unit vector, as the offsets are multiplied by it. The ui and view
    /// arguments must describe the same place, because each set of positions is built from its own.
    /// </summary>
    static void PlaceSeat(int index, Vector2 ui, Vector2 view, Vector2 inwards)
    {
        seatPosUI[index] = ui;
        batteryPosUI[index] = ui + inwards * BatteryOffset;
        firePosUI[index] = ui + inwards * FireOffset;
        waittingPanelPosUI[index] = ui + inwards * WaitingPanelOffset;
        cannonPosUI[index] = ui + inwards * CannonOffset;
        swingPosUI[index] = ui + inwards * SwingOffset;
        seatPosView[index] = view;
        // The offset is in UI units, so it is scaled: 40 becomes 0.4 view units.
        firePosView[index] = view + inwards * FireOffset * ViewPerUI;
    }
}
