/*
 * Checks how TouchEngine turns mouse and finger input into begin, move, end and click calls. Most
 * listeners come from Listen, which writes each call to told, so a test clicks or drags and
 * compares that list. The constructor seats a table first.
 */
namespace Fish.Tests;

public sealed class TouchTests : BattleTest
{
    static readonly Vector2 Middle = new(568, 320);

    readonly List<string> told = [];

    public TouchTests() => Sit();

    [Fact]
    public void A_held_button_gives_a_start_its_moves_and_one_end_in_canvas_units()
    {
        Screen.Resize(2272, 1280);
        World.Step();
        Position.Init();
        List<Vector2> points = [];
        Listen("a");
        TouchEngine.Add(new TouchListener { onTouchBegin = _ => true, onTouchMove = points.Add, onTouchEnd = points.Add });

        World.Drag(2 * Middle, 2 * Middle + new Vector2(200, 0), frames: 10);
        World.Step(5);

        Assert.Equal(["a begin", .. Enumerable.Repeat("a move", 10), "a end"], told.Where(line => line != "a click"));
        // The screen is twice the canvas size and points count from the middle, so 200 pixels in
        // 10 frames become 10 units a frame and 100 at the end.
        Near.Equal(new Vector2(10, 0), points[0]);
        Near.Equal(new Vector2(100, 0), points[^1]);
    }

    [Fact]
    public void Swallowing_keeps_starts_from_older_listeners_but_not_clicks()
    {
        Listen("oldest");
        Listen("swallower").swallow = true;
        Listen("refuser", accepts: false);
        var disabled = Listen("disabled");
        (disabled.swallow, disabled.enable) = (true, false);
        Listen("newest");

        World.Click(Middle);

        // Begins go from newest to oldest and stop at the swallower; the disabled listener is
        // passed over, swallow flag and all. Ends reach only those that accepted, here oldest
        // first. Clicks ignore both refusal and swallowing.
        Assert.Equal(
            ["newest begin", "refuser begin", "swallower begin", "swallower end", "newest end", "newest click", "refuser click",
                "swallower click", "oldest click"],
            told);
    }

    [Fact]
    public void A_release_that_was_missed_ends_the_touch_once_no_finger_is_left()
    {
        Vector2? endedAt = null;
        Listen("a").onTouchEnd = pt => endedAt = pt;
        World.Press(Middle + Vector2.One);

        World.Input.OtherFingers = 2;
        World.Release(Middle + Vector2.One);
        World.Step();
        Assert.Null(endedAt);
        World.Input.OtherFingers = 0;
        World.Step();

        // The end comes at the zero point, not where the finger was last seen. The press was made
        // one unit off the middle so that the two differ.
        Assert.Equal(Vector2.Zero, endedAt);
    }

    [Fact]
    public void A_callback_may_add_and_remove_listeners()
    {
        var first = new TouchListener();
        first.onTouchBegin = _ =>
        {
            told.Add("first begin");
            Listen("added");
            TouchEngine.Remove(first);
            return false;
        };
        TouchEngine.Add(first);

        World.Click(Middle);
        World.Click(Middle);

        // A listener added during a begin gets no begin or end for that touch, but does get its
        // click.
        Assert.Equal(["first begin", "added click", "added begin", "added end", "added click"], told);
    }

    [Fact]
    public void The_teardown_forgets_the_old_scripts_listeners_and_table()
    {
        Listen("old");
        Game.SetTurretFirePoint(1, Table.Transform);

        GameDestroy.DestroyAll();
        World.Click(Middle);

        Assert.Empty(told);
        Assert.Equal((false, 0, null), (Game.playing, Game.players.Count, Game.GetTurretFirePoint(1)));
    }

    TouchListener Listen(string name, bool accepts = true)
    {
        var listener = new TouchListener
        {
            onTouchBegin = _ =>
            {
                told.Add($"{name} begin");
                return accepts;
            },
            onTouchMove = _ => told.Add($"{name} move"),
            onTouchEnd = _ => told.Add($"{name} end"),
            onClick = _ => told.Add($"{name} click"),
        };
        TouchEngine.Add(listener);
        return listener;
    }
}
