/*
 * Checks conversions between screen pixels, UI units and view units, the seat layout, and the
 * scaling of the backdrop. UI units have their origin at the centre, and 100 of them make one view
 * unit. Position.Init takes over the current sizes, so tests that resize the screen call it again
 * before converting.
 */
namespace Fish.Tests;

public sealed class PositionTests : BattleTest
{
    [Fact]
    public void A_wide_window_spreads_the_seats_and_the_spaces_still_agree()
    {
        Sit();
        Screen.Resize(2560, 1280);
        // The canvas needs a frame to take its new size before Init reads it.
        World.Step();
        Position.Init();

        Near.Equal(new Vector2(640, -320), Position.Screen2UI(new Vector2(2560, 0)));
        Near.Equal(new Vector2(-6.4f, 3.2f), Position.Screen2View(new Vector2(0, 1280)));
        // The UI is 1280 by 640 here, so one unit is 2 pixels: 1280 + 200 = 1480 and 640 - 400 =
        // 240.
        Near.Equal(new Vector2(1480, 240), Position.View2Screen(Position.UI2View(new Vector2(100, -200))));
        Near.Equal(new Vector2(12.8f, 6.4f), Position.Design2View(new Vector2(1136, 640)));
        Near.Equal(new Vector2(-256, -320), Position.GetSeatPositionUI(0));
        Near.Equal(new Vector2(256, -294), Position.GetBatteryPositionUI(2));
        Near.Equal(new Vector2(2.56f, 2.8f), Position.GetFirePositionView(3));
        Near.Equal(new Vector2(-256, 120), Position.GetSwingPositionUI(4));
        Near.Equal(new Vector2(-549, 275), Position.GetPropertyPositionUI(4));
        Near.Equal(new Vector2(6.399f, 0), Position.GetCollisionEdgePosView(Vector2.Zero, Vector2.UnitX));
        // Without a direction the result is zero, not the starting point.
        Assert.Equal(Vector2.Zero, Position.GetCollisionEdgePosView(Vector2.One, Vector2.Zero));
    }

    /// <summary>
    /// Top seats, 3 and 4 or portrait seat 2, negate both coordinates and see their own side as the
    /// bottom.
    /// </summary>
    [Theory]
    [InlineData(false, 2, new[] { 1, 2, 3, 4 }, 1)]
    [InlineData(false, 3, new[] { 3, 4, 1, 2 }, -1)]
    [InlineData(true, 1, new[] { 1, 2 }, 1)]
    [InlineData(true, 2, new[] { 2, 1 }, -1)]
    public void A_top_seat_sees_the_table_turned(bool portrait, int seatId, int[] seenAs, float sign)
    {
        Sit(seatId, portrait);

        Assert.Equal(seenAs, Enumerable.Range(1, seenAs.Length).Select(Position.GetRelativeSeat));
        Assert.Equal(sign * new Vector2(10, 20), Position.ConvertPtUI(new Vector2(10, 20)));
        if (portrait)
            Near.Equal(new Vector2(0, sign * -394), Position.GetFirePositionPortraitUI(seatId));
    }

    [Fact]
    public void A_minimised_window_or_a_missing_camera_changes_nothing()
    {
        Sit();
        var plane = new SceneObject("plane").AddComponent<PlaneScreenAdapter>();

        // The screen, the canvas and the camera each go missing while the others are there.
        Screen.Resize(0, 0);
        Position.Init();
        World.Step();
        // Gives the screen a size again, so that the next checks fail on the canvas or camera
        // alone.
        Screen.Resize(800, 600);
        Position.Init();
        World.Step();
        SceneObject.Find("/main_canvas")!.RectTransform!.SizeDelta = Vector2.Zero;
        Position.Init();
        World.Step();
        Camera.Main!.DestroyNow();
        Position.Init();

        // Still the values from the 1136 by 640 table, since each incomplete Init left them alone.
        Near.Equal(new Vector2(5.68f, 3.2f), Position.Screen2View(new Vector2(1136, 640)));
        Assert.Equal(Vector3.One, plane.Transform.LocalScale);
    }

    /// <summary>
    /// The stretch is relative to 1136 by 640: 1704 / 1136 = 1.5 in x, and for the narrower 800 by
    /// 600 (1136 / 640) / (800 / 600) = 1.33125 in z.
    /// </summary>
    [Theory]
    [InlineData(1704, 640, 1.5f, 1)]
    [InlineData(800, 600, 1, 1.33125f)]
    public void The_backdrop_is_stretched_over_the_screen(int width, int height, float x, float z)
    {
        Screen.Resize(width, height);
        var plane = new SceneObject("plane").AddComponent<PlaneScreenAdapter>();

        World.Step();

        Near.Equal(new Vector3(x, 1, z), plane.Transform.LocalScale);
    }
}
