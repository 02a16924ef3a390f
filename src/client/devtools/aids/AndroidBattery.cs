namespace Fish;

/// <summary>Reads the phone's battery. Where there is none to ask, every value is 0.</summary>
public static class AndroidBattery
{
    // The battery manager's property ids.
    const int ChargeCounter = 1, CurrentNow = 2, CapacityPercent = 4;

    /// <summary>Phones differ in their units; a reading this large is taken to be in micro units.</summary>
    const float LeastMicroReading = 10000;

    static readonly object?[] PARAM_BATTERY = [CurrentNow];

    static Battery? battery;

    sealed record Battery(INativeObject? Manager, int TotalCapacity, float Voltage);

    /// <summary>In mAh, estimated at first use from the charge and its percentage.</summary>
    public static int TotalCapacity => Found.TotalCapacity;

    /// <summary>In volts, at first use.</summary>
    public static float Voltage => Found.Voltage;

    /// <summary>The current in mA, read now.</summary>
    public static float Electricity => ToMA(BatterymanagerJavaObj.CallOr(0, "getIntProperty", PARAM_BATTERY));

    static INativeObject? BatterymanagerJavaObj => Found.Manager;

    static Battery Found => battery ??= NativeObjects.Activity is { } activity ? Read(activity) : new Battery(null, 0, 0);

    public static float ToMA(float maOrua) => Math.Abs(maOrua) < LeastMicroReading ? maOrua : maOrua / 1000;

    internal static void ResetStatics() => battery = null;

    static Battery Read(INativeObject activity)
    {
        var manager = activity.CallOr<INativeObject?>(null, "getSystemService", "batterymanager");
        var charge = manager.CallOr(0, "getIntProperty", ChargeCounter);
        var percent = manager.CallOr(0, "getIntProperty", CapacityPercent);

        // The broadcast is sticky: registering no receiver answers the last one.
        var filter = new NativeClass("android.content.IntentFilter")
            .CallOr<object?>(null, NativeClass.Constructor, "android.intent.action.BATTERY_CHANGED");
        var intent = activity.CallOr<INativeObject?>(null, "registerReceiver", null, filter);
        var millivolts = intent.CallOr(0, "getIntExtra", "voltage", 0);
        return new Battery(manager, percent == 0 ? 0 : (int)(ToMA(charge) / (percent / 100f)), millivolts / 1000f);
    }
}
