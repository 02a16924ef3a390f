using static System.FormattableString;

namespace Fish;

/// <summary>Shows the battery's capacity, what the game draws from it and how long a full charge would last.</summary>
public sealed class BatteryDisplay : DebugPanel
{
    const float SampleSeconds = 1;

    /// <summary>The last sample of the current, in mA, and when it was taken.</summary>
    float e, t;

    (string Battery, string Drain)? lines;

    protected override void OnUpdate()
    {
        if (Time.Now - t > SampleSeconds)
            (t, e, lines) = ((float)Time.Now, AndroidBattery.Electricity, null);
    }

    protected override void OnDraw(DebugGui gui)
    {
        var (battery, drain) = lines ??= Describe(AndroidBattery.TotalCapacity, AndroidBattery.Voltage);
        gui.Label(battery);
        gui.Label(drain);
    }

    (string, string) Describe(int capacity, float voltage) => (
        Invariant($"<size=80>电池总容量{capacity}毫安, 电压{voltage}伏</size>"),
        Invariant($"<size=80>实时电流{e}毫安, 实时功率{(int)(e * voltage)}, 满电量能玩{(capacity == 0 ? 0 : capacity / e):F2}小时</size>"));
}
