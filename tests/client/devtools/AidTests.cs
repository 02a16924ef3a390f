/*
 * Tests two developer overlays, the console and the battery display, by opening them in the test
 * world and acting as a user would. The console test clicks, types and drags, then reads the
 * scene; the battery tests supply a native bridge before opening the overlay, step time and read
 * its captions. Phone plays the Android side, with a charge and current that tests can set.
 */
using static Fish.Tests.DevScene;

namespace Fish.Tests;

public sealed class AidTests : ClientTest
{
    [Fact]
    public void The_console_clears_folds_drags_and_closes()
    {
        World.Open("console");
        // The parts are collected while all are visible, so the folded ones can still be measured
        // later.
        var parts = Shown("console").Transform.Children.ToArray().Select(part => part.SceneObject).ToList();
        var input = Shown("InputField").GetComponent<InputField>()!;
        World.Click(input.SceneObject);
        World.Type("gold 5");
        Assert.Equal("gold 5", input.Text);
        World.Click(Shown("ButtonClear"));
        Assert.Equal("", input.Text);

        World.Click(Shown("ButtonReduce"));
        Assert.Equal(["ButtonReduce", "buttonDrag"], parts.Where(part => part.Active).Select(part => part.Name));

        // Positions are taken while folded and compared after unfolding, which shows that dragging
        // the handle moves the hidden parts as well.
        var before = parts.ConvertAll(TestWorld.ScreenPositionOf);
        var (handle, move) = (TestWorld.ScreenPositionOf(Shown("buttonDrag")), new Vector2(-120, -40));
        World.Drag(handle, handle + move);
        World.Click(Shown("ButtonReduce"));
        Assert.Equal(6, parts.Count(part => part.Active));
        Assert.All(parts, (part, i) => Near.Equal(before[i] + move, TestWorld.ScreenPositionOf(part)));

        World.Click(Shown("ButtonClose"));
        Assert.Null(SceneObject.Find("console"));
    }

    /// <summary>
    /// Readings of magnitude 10,000 and up are divided by 1000, so 10,000 gives 10; 9,999 is kept
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(9999, 9999)]
    [InlineData(10000, 10)]
    [InlineData(-9999, -9999)]
    [InlineData(-500000, -500)]
    public void Large_readings_of_either_sign_are_micro_units(float reading, float expected) =>
        Assert.Equal(expected, AndroidBattery.ToMA(reading));

    [Fact]
    public void The_overlay_samples_the_current_once_a_second()
    {
        var phone = new Phone { Percent = 50, Current = 400_000 };
        World.World.Provide<INativeBridge>(phone);
        World.Open("battery");
        // Capacity is scaled up from the charge left: 1,500,000 is 1500 mAh, and at 50 percent
        // that makes 3000. No current has been sampled yet, so the hours are a division by zero
        // and print as Infinity.
        Assert.Equal(["<size=80>电池总容量3000毫安, 电压4.25伏</size>", "<size=80>实时电流0毫安, 实时功率0, 满电量能玩Infinity小时</size>"], Captions);

        World.StepSeconds(1);
        phone.Current = 600;
        World.StepSeconds(0.5);
        // 400 mA at 4.25 V is 1700, and 3000 / 400 is 7.50 hours. Half a second after the first
        // sample, the new reading of 600 must not show yet.
        Assert.Equal("<size=80>实时电流400毫安, 实时功率1700, 满电量能玩7.50小时</size>", Captions[1]);
        // This brings the total to 2.1 s, past the second sample.
        World.StepSeconds(0.6);
        Assert.Contains("实时电流600毫安", Captions[1], StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_battery_has_no_capacity()
    {
        // Working capacity out from a charge level of zero would divide by zero, so 0 is expected
        // instead.
        World.World.Provide<INativeBridge>(new Phone { Percent = 0 });
        Assert.Equal(0, AndroidBattery.TotalCapacity);
    }

    [Fact]
    public void A_desktop_shows_zeros()
    {
        World.World.Provide<INativeBridge>(new Pelvane.App.DesktopPlugin());
        World.Open("battery");
        World.StepSeconds(2);
        Assert.Equal(["<size=80>电池总容量0毫安, 电压0伏</size>", "<size=80>实时电流0毫安, 实时功率0, 满电量能玩0.00小时</size>"], Captions);
        Assert.Empty(World.Errors);
    }

    /// <summary>The activity, the battery manager and the broadcast, all in one.</summary>
    sealed class Phone : INativeBridge, INativeObject
    {
        /// <summary>
        /// Mutable, so that a test can change the current between two samples.
        /// </summary>
        public int Percent, Current;

        public INativeObject Activity => this;

        public object? Call(string className, string method, object?[] arguments) =>
            (className, method) is ("android.content.IntentFilter", NativeClass.Constructor)
                ? arguments[0]
                : throw new MissingMethodException();

        /// <summary>
        /// One object answers for the battery manager and the broadcast alike. A call with any
        /// other name or arguments throws, so the overlay's native calls are pinned exactly.
        /// </summary>
        public object? Call(string method, object?[] arguments) => (method, arguments) switch
        {
            ("getSystemService", ["batterymanager"]) or ("registerReceiver", [null, "android.intent.action.BATTERY_CHANGED"]) => this,
            ("getIntProperty", [1]) => 1_500_000,
            ("getIntProperty", [2]) => Current,
            ("getIntProperty", [4]) => Percent,
            ("getIntExtra", ["voltage", 0]) => 4250,
            _ => throw new MissingMethodException(),
        };
    }
}
