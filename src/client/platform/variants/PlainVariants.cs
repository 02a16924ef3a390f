namespace Fish;

/// <summary>The variant without a plugin: the defaults, with the device record that account requests need.</summary>
public sealed class MacInterface : SDKInterface
{
    public MacInterface()
    {
        var deviceId = Utils.GetDeviceUUID();
        deviceInfo = new DeviceInfo { uuid = deviceId, mac = deviceId, phoneType = "3" };
    }
}

/// <summary>The iOS variant, which has no behaviour of its own.</summary>
public sealed class IOSInterface : SDKInterface;

/// <summary>The overseas Android variant, which has no behaviour of its own.</summary>
public sealed class HWAndroidInterface : SDKInterface;

/// <summary>The overseas iOS variant, which has no behaviour of its own.</summary>
public sealed class HWIOSInterface : SDKInterface;
