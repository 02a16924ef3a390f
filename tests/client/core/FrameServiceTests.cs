/*
 * Covers work done frame by frame: the manual update driver, the frame rate counters and the
 * GameQuality reports. Tests step the world by chosen frame lengths and then look at calls, the
 * rates in FPS or the bytes allocated. Time.Scale is set to zero where real time has to count.
 */
namespace Fish.Tests;

public class FrameServiceTests : ClientTest
{
    readonly List<string> calls = [];

    [Fact]
    public void Manual_updates_run_newest_first_and_follow_changes_made_on_the_way()
    {
        Ticker a = NewTicker("a"), b = NewTicker("b"), c = NewTicker("c");
        // In the first frame c runs, b is skipped as already disabled, a runs, and d waits for the
        // next frame: c, a, then d, a.
        c.Act = () =>
        {
            b.Enabled = c.Enabled = false;
            NewTicker("d");
        };
        World.Step(2);

        // Enabling again makes a the newest, so it now runs before d, and its fault must not keep
        // d from running.
        a.Enabled = false;
        a.Enabled = true;
        a.Act = () => throw new InvalidOperationException("broken");
        World.Step();

        Assert.Equal(["c", "a", "d", "a", "a", "d"], calls);
        Assert.Single(World.Errors);
    }

    [Fact]
    public void There_is_one_driver_and_a_destroyed_one_is_replaced()
    {
        NewTicker("before");
        Assert.False(new SceneObject("second").AddComponent<ManualUpdateManager>().Enabled);
        // Registrations go with the destroyed driver, so the ticker "before" is not called again.
        SceneObject.Find("ManualUpdateManager")!.DestroyNow();

        NewTicker("after");
        World.Step();

        Assert.Equal(["after"], calls);
    }

    [Fact]
    public void After_a_stall_the_short_window_recovers_one_sample_a_frame()
    {
        _ = Global.inst;
        Time.Scale = 0;
        World.Step(300, 0.125);
        Assert.Equal((8, 8), (FPS.fps1, FPS.fps2));

        World.Step(1, 5);
        World.Step(7, 0.125);
        // The last eight frames took 5 + 7 × 0.125 = 5.875 s, and the long window spans 5 + 200 ×
        // 0.125 = 30 s in 201 frames. One more frame pushes the stall out of the short window.
        Assert.Equal(8 / 5.875f, FPS.fps1);
        Assert.Equal(201 / 30f, FPS.fps2);

        World.Step(1, 0.125);
        Assert.Equal(8, FPS.fps1);
    }

    [Theory]
    [InlineData(14.5f, "MOBILE_FPS_SUPER_LOW", "MOBILE_FPS_LOW", "MOBILE_FPS")]
    [InlineData(15, "MOBILE_FPS_LOW", "MOBILE_FPS")]
    [InlineData(25, "MOBILE_FPS")]
    public void The_rate_is_reported_every_thirty_real_seconds(float rate, params string[] events)
    {
        foreach (var name in new[] { "MOBILE_FPS", "MOBILE_FPS_LOW", "MOBILE_FPS_SUPER_LOW" })
            EventCenter.Listen(name, args => calls.Add($"{name} {(float)args[0]}"));
        FPS.fps2 = rate;
        Time.Scale = 0;
        new SceneObject("watch").AddComponent<GameQuality>();

        World.Step(30, 1);
        Assert.Empty(calls);

        // The 61 frames so far hold two reports, each with the lowest limit first; 15 is no longer
        // super low, and 25 no longer low.
        World.Step(31, 1);
        Assert.Equal(events.Concat(events).Select(name => $"{name} {rate}"), calls);
    }

    [Fact]
    public void An_unheard_rate_check_allocates_nothing()
    {
        FPS.fps2 = 10;
        Time.Scale = 0;
        new SceneObject("watch").AddComponent<GameQuality>();
        World.Step(5, 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        World.Step(61, 1);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    Ticker NewTicker(string name) => new SceneObject(name).Add(new Ticker(calls));

    sealed class Ticker(List<string> calls) : ManualUpdateBehaviour
    {
        public Action? Act;

        public override void ManualUpdate()
        {
            // The name is noted before Act runs, so a tick that throws is still counted.
            calls.Add(SceneObject.Name);
            Act?.Invoke();
        }
    }
}
