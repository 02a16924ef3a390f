/*
 * Builds a JSON record for each analytics event and posts it to the collector without waiting for
 * a result. Every report ends in the ReportBi that takes a name, which checks consent, joins fixed
 * device properties with the caller's pairs and sends the record. The instance is created on first
 * use and copies the device id, model and first-run flag then, so PlatformHost must have its
 * interface ready before Inst is first read. ResetStatics drops the instance, and with it the ids
 * already reported and any address set by InitULR.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>The analytics reporter: one record a call, posted and forgotten, and none before the player has consented.</summary>
public sealed class BI
{
    const int TimeoutSeconds = 10;
    const string FirstRunKey = "FIRST_RUN_APP";

    static BI? instance;
    /// <summary>
    /// Null means not read yet. The value is kept because the stored one changes to 0 at the first
    /// read.
    /// </summary>
    static int? firstRunValue;

    readonly HashSet<int> hasSentEventIds = [];
    readonly string deviceId = Sdk.GetOriginalDeviceId();
    readonly string deviceModel = Application.DeviceModel;
    readonly string operatingSystem = RuntimeInformation.OSDescription;
    readonly bool firstRun = IsFirstRunApp();
    string sendUrl = Settings.Current.CollectorHost + "/api/bilog5/ga";
    string clientDeviceId = "";

    BI()
    {
    }

    public static BI Inst => instance ??= new();

    /// <summary>
    /// Looked up at each use, so values read per record come from the interface that is current
    /// then.
    /// </summary>
    static SDKInterface Sdk => PlatformHost.Instance.sdkInterface;

    /// <summary>True for the whole of the first run after installation.</summary>
    public static bool IsFirstRunApp()
    {
        // A missing key reads as 1. The first run therefore caches 1, stores 0 and answers true
        // until the process ends; the next process reads 0 and answers false.
        if (firstRunValue == null && (firstRunValue = Preferences.GetInt(FirstRunKey, 1)) == 1)
        {
            // Saved at once, so that a crash later in the first run does not make the next start
            // count as first again.
            Preferences.SetInt(FirstRunKey, 0);
            Preferences.Save();
        }
        return firstRunValue > 0;
    }

    /// <summary>
    /// Applies to records sent from now on; earlier ones have already gone to the previous address.
    /// </summary>
    public void InitULR(string url) => sendUrl = url;

    public void ReportBi(int eventId, params object?[] pairs) => ReportBi(Name(eventId), pairs);

    /// <summary>Reports an id once in a process. It counts as reported even when the missing consent dropped the record.</summary>
    public void ReportBiJustOnce(int eventId, params string[] pairs)
    {
        if (hasSentEventIds.Add(eventId))
            ReportBi(eventId, [.. pairs]);
    }

    /// <summary>Reports an event with properties given as name, value, name, value. A list of odd length adds none.</summary>
    public void ReportBi(string eventName, params object?[] pairs)
    {
        if (!RoleData.privacyChecked)
            return;

        // Compared by name, so the event is recognised whether the caller passed the number or its
        // text "314314". It then goes out as "af_report" with an additional property.
        bool isAttribution = eventName == Name(BIEvents.AF_REPORT);
        var properties = FixedProperties();
        if (isAttribution)
            properties["proj_af_device_id"] = Sdk.GetAppsFlyerDevId((int)RoleData.userId);
        // All stops at the first bad pair and the whole record is dropped, so no event goes out
        // with half its properties. ("a", 1, "a", 2) is dropped, as is a pair named "network",
        // which is a fixed property already; ("a", 1, "b") is sent without either value.
        if (pairs is { Length: var count } && count % 2 == 0 && !pairs.Chunk(2).All(pair => TryAdd(properties, pair[0], pair[1])))
        {
            GameLogger.LogWarning($"Dropped the analytics event {eventName}: a property repeats a name or has no plain value.");
            return;
        }

        var record = new JObject
        {
            ["project_id"] = Global.sdkGameID,
            ["client_id"] = Global.clientId,
            ["event_time"] = Utils.GetTimeStampMs(),
            ["event"] = isAttribution ? "af_report" : eventName,
            ["type"] = "track",
            ["device_id"] = deviceId,
            ["user_id"] = RoleData.userId.ToString(CultureInfo.InvariantCulture),
            ["lib"] = new JObject(),
            ["properties"] = properties,
        };
        Utils.HttpPost(sendUrl, record.ToString(Formatting.None), TimeoutSeconds, cb: null);
    }

    internal static void ResetStatics() => (instance, firstRunValue) = (null, null);

    static string Name(int eventId) => eventId.ToString(CultureInfo.InvariantCulture);

    static bool TryAdd(JObject properties, object? name, object? value)
    {
        // Null is refused as well, since it is neither IConvertible nor a string array. The
        // ContainsKey test keeps a caller from silently overwriting a fixed property.
        if (name is not string text || properties.ContainsKey(text) || value is not (IConvertible or string[]))
            return false;
        properties[text] = JToken.FromObject(value);
        return true;
    }

    /// <summary>The device record's id, asked for again while it is still empty.</summary>
    string ClientDeviceId()
    {
        // The device record may be filled after this instance was created, so an empty id is not
        // final. Once an id is found it stays, even if the record changes.
        if (clientDeviceId.Length == 0)
            clientDeviceId = Sdk.deviceInfo?.uuid ?? "";
        return clientDeviceId;
    }

    JObject FixedProperties() => new()
    {
        ["phone_number"] = "",
        ["phone_model"] = deviceModel,
        ["phone_maker"] = deviceModel,
        ["network"] = Network.Reach switch
        {
            NetworkReach.LocalArea => "WIFI",
            NetworkReach.Carrier => "MOBILE",
            _ => "NotReachable",
        },
        ["os_name"] = operatingSystem,
        ["os_version"] = operatingSystem,
        ["sdk_yidun_device_id"] = Sdk.GetFingerPointId(),
        ["proj_first_open"] = firstRun,
        ["proj_client_device_id"] = ClientDeviceId(),
    };
}
