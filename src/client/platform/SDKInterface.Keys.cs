/*
 * Assembles the key sets of account requests from small groups of pairs, which Keys writes one
 * after another into a UrlParams. Order therefore decides which value wins. UntracedKeys,
 * LoginKeys and RoleKeys put the caller's own pairs last, so a caller can override a group's
 * value, as CheckGuestAccount does with "appId" and "clientId".
 */
using System.Globalization;
using Pair = (string Key, string? Value);

namespace Fish;

// The groups of keys that account requests are made of. Every value is read anew for each request.
public partial class SDKInterface
{
    static Pair[] ApplicationKeys => [("appId", appId), ("clientId", Global.clientId)];

    static Pair[] UserKeys => [("clientId", Global.clientId), ("userId", Text(RoleData.userId))];

    /// <summary>
    /// Throws when no device record is set, so requests built with DeviceKeys, which include those
    /// from LoginKeys and UntracedKeys, fail before they are sent.
    /// </summary>
    DeviceInfo Device => deviceInfo ?? throw new NotSupportedException($"{GetType().Name} has no device record for account requests.");

    Pair[] DeviceKeys =>
        [("idfa", Device.idfa), ("uuid", Device.uuid), ("uuid_v4", Device.uuid), ("phoneType", Device.phoneType), ("mac", Device.mac)];

    Pair[] TraceKeys =>
        [("original_deviceid", GetOriginalDeviceId()), ("adTraceNamespace", GetAdTraceNamespace()), ("adTraceAid", GetAdTraceAid())];

    Pair[] FingerprintKeys => [("BIParams", GetBIParams()), ("sdk_yidun_device_id", GetFingerPointId())];

    Pair[] TailKeys => [.. FingerprintKeys, ("sdk_c_version", GetSdkClientVersion())];

    /// <summary>A later pair replaces an earlier one of the same key.</summary>
    static UrlParams Keys(params Pair[] pairs)
    {
        var keys = new UrlParams();
        foreach (var (key, value) in pairs)
            keys[key] = value;
        return keys;
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the machine's regional settings.
    /// </summary>
    protected static string Text(long number) => number.ToString(CultureInfo.InvariantCulture);

    UrlParams UntracedKeys(params Pair[] own) => Keys([.. ApplicationKeys, .. DeviceKeys, .. TailKeys, .. own]);

    UrlParams LoginKeys(params Pair[] own) => UntracedKeys([.. TraceKeys, .. own]);

    /// <summary>
    /// Unlike the other sets, own stands before the trace and tail groups here, so a key it shared
    /// with them would take their value.
    /// </summary>
    UrlParams PurchaseKeys(string packageName, string prodId, Pair own) => Keys(
    [
        ("appId", appId), .. UserKeys, ("packageName", packageName), ("prodId", prodId), ("prodCount", "1"), own,
        .. TraceKeys, .. TailKeys,
    ]);

    UrlParams RoleKeys(long userId, string token, params Pair[] own) =>
        Keys([.. ApplicationKeys, ("userId", Text(userId)), ("token", token), .. TraceKeys, .. FingerprintKeys, .. own]);
}
