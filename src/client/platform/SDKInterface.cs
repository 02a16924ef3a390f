/*
 * Gives the game a platform object whose operations can be called on any platform, because the
 * defaults do nothing or answer something neutral. Construction registers the verification
 * listeners through ListenFor, which also remembers them so that ListenForReplies can register
 * them again after the event bus was cleared. Richer operations are built on simpler ones:
 * CombineVideo builds its text with Command and passes it to CallNativeCommand, and InitSdk relies
 * on GetClientId, so overriding the simple method changes the richer one too.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>The one gate between the game and its platform. Every operation has a working default that a variant may override.</summary>
/// <remarks>An operation that the platform cannot serve does nothing or answers a neutral value; it never fails.</remarks>
public partial class SDKInterface
{
    public const string appId = "10010";

    /// <summary>
    /// The base getters for the device id and the finger point id answer "" without reading these
    /// two fields, so a variant that fills them must also override the getters.
    /// </summary>
    protected string originalDeviceId = "";
    protected string fingerPointId = "";

    /// <summary>
    /// Holds the wrapped listeners rather than the handlers, so that the same delegates go back on
    /// the bus. Only ListenFor adds to it, and entries stay for the life of the interface.
    /// </summary>
    readonly List<(string Name, Action<object[]> Listener)> replyListeners = [];

    /// <summary>
    /// Field initializers run before this body, so replyListeners already exists when the first
    /// listener is added. A variant's own constructor body runs later and must not expect to come
    /// before these registrations.
    /// </summary>
    public SDKInterface() => ListenForVerifications();

    /// <summary>Filled by the variants that can make account requests.</summary>
    public DeviceInfo? deviceInfo { get; set; }

    /// <summary>Puts the interface's listeners back on the event bus, which a relaunch clears while the interface lives on.</summary>
    public void ListenForReplies()
    {
        // Call this only after the bus was cleared: nothing here checks whether a listener is
        // still registered. It must not go through ListenFor, which would add to the list while
        // the loop walks it.
        foreach (var (name, listener) in replyListeners)
            EventCenter.Listen(name, listener);
    }

    public void ShowError(string text)
    {
        // The message box is looked up only once the popup layer exists. If either is missing, as
        // it may be early in start-up, the text goes to the log instead of being lost.
        if (UIPopup.inst.Exists() && MessageBox.Inst is { } box)
            box.Show(text);
        else
            GameLogger.LogWarning("Could not show: " + text);
    }

    /// <summary>
    /// Registers a handler for a plugin message and records it for ListenForReplies. A listener put
    /// on the bus directly would not come back after a relaunch.
    /// </summary>
    protected void ListenFor(string name, Action<JObject?> handler)
    {
        // Only the first argument counts, and only if it is a JObject: (message, "x") passes
        // message on, while no arguments or ("x") pass null. Handlers must therefore accept null;
        // OnFaceChecked, for one, treats it as a failed login.
        Action<object[]> listener = args => handler(args is [JObject message, ..] ? message : null);
        replyListeners.Add((name, listener));
        EventCenter.Listen(name, listener);
    }

    // Set-up and exit

    public virtual void InitSdk()
    {
        // An empty id must not wipe the one already in Global. With the default GetClientId the
        // assignment writes back the same value, so it matters only where a variant answers an id
        // of its own.
        if (GetClientId() is { Length: > 0 } clientId)
            Global.clientId = clientId;
    }

    public virtual void UnInitSdk() { }
    public virtual void AgreePrivacy() { }
    public virtual void CallNativeCommand(string command) { }
    public virtual void ExitGame(string sdkName) { }
    public virtual void sdkExit(string sdkName) { }
    public virtual void killProcess() { }
    /// <summary>
    /// The default only quits; starting the game again is left to a variant.
    /// </summary>
    public virtual void RestartGame() => Application.Quit();

    // Identity

    public virtual string GetClientId() => Global.clientId;
    public virtual string GetServerUrl() => Global.sdkUrl;
    /// <summary>
    /// Nothing separates the base from the version, so cdnUrl1 must bring its own slash: "base/",
    /// "12" and "android" give "base/12/android/".
    /// </summary>
    public virtual string GetCdnUrl() => $"{Global.cdnUrl1}{Global.cdnVer}/{Global.platform}/";
    public virtual string GetBasePackageVersion() => "";
    public virtual string GetFishPackageVersion() => "";
    /// <summary>
    /// BI reads this once, when its instance is created, so an answer that becomes known later does
    /// not reach its records.
    /// </summary>
    public virtual string GetOriginalDeviceId() => "";
    public virtual string GetOaid() => "";
    public virtual string GetAdTraceNamespace() => "";
    public virtual string GetAdTraceAid() => "";
    public virtual string GetSdkClientVersion() => "";
    /// <summary>
    /// BI asks for this again for each record, so unlike the original device id it may start empty
    /// and be filled in later.
    /// </summary>
    public virtual string GetFingerPointId() => "";
    public virtual string GetPackageSignature() => "";
    public virtual string GetLangType() => "";

    /// <summary>
    /// Each id is present with an empty value, so a reader that looks up a name finds "" instead of
    /// a missing member.
    /// </summary>
    public virtual string GetBIParams() =>
        """{"imei1": "", "imei2": "", "google_id": "", "oaid": "", "original_deviceid": "", "idfv": "", "idfa": ""}""";

    // Device

    public virtual Vector2 GetDisplayMetrics() => Vector2.Zero;
    public virtual string ReadClipboard() => "";
    public virtual void WriteClipboard(string text) { }
    public virtual void RequestStoragePerm() { }
    public virtual bool IsEmulator() => false;
    public virtual int CheckIPhone15() => 0;
    public virtual int CheckHWSystem() => 0;
    public virtual int GetScreenNotchSize() => 0;
    public virtual int GetScreenOrientation() => 0;

    /// <summary>The free storage in bytes, or -1 where it is unknown.</summary>
    public virtual long GetDeviceAvailableSpace() => -1;

    // Application

    public virtual void openUrl(string url) => UrlOpener.Open(url);
    /// <summary>
    /// Null means that no content is available here, which a caller must tell apart from an empty
    /// file.
    /// </summary>
    public virtual byte[]? readAssetFile(string path) => null;
    public virtual void DecodeBytes(byte[] buffer) { }
    public virtual void GoSA() { }
    public virtual void RatePraise() { }
    public virtual void ShowAlert(string title, string content, string leftTxt, string rightTxt, string callBackEvent = "") { }
    public virtual void OpenUserProtocl() { }
    public virtual void OpenUserPirvacy() { }
    public virtual void ShowElva(string showConversationFlag, string userId, string userName, int vip) { }
    public virtual void ShowElva(string showConversationFlag, int vip = 0) { }
    public virtual void OpenAPP(string app) { }
    public virtual void InstallApk(string path) { }

    // Sharing

    public virtual void fbShare(string shareUrl, string message) { }
    public virtual void shareUrl(int type, string title, string content, string? url) { }
    public virtual void sharePic(int type, string title, string content, string? pic) { }
    public virtual void shareVideo(int type, string title, string content, string? videoUrl) { }

    /// <summary>
    /// Both lists become JSON arrays in their given order. Their lengths are not compared here, so
    /// the caller must keep them matched if each speed is to belong to a video.
    /// </summary>
    public virtual void CombineVideo(List<string> videos, List<float> speeds, string audio, string outVideo) => CallNativeCommand(
        Command("combine_video", ("audio", audio), ("outVideo", outVideo), ("videos", new JArray(videos)), ("speeds", new JArray(speeds)))
            .ToString(Formatting.None));

    // Notifications

    public virtual void submitPushToken() { }
    public virtual int IsAllowedNotification() => 0;
    public virtual void RequestNotificationPerm() { }
    public virtual void PushLocalNotification(int alarmId, long delay, string title, string subText, string content, string param) { }
    public virtual void PushLocalNotifications(string key, string content, int hour, int minute) { }
    public virtual void CancelLocalNotification(int alarmId) { }
    public virtual void CancelAllLocalNotifications() { }
    public virtual string GetNotificationParam() => "";
    public virtual void openPush() { }
    /// <summary>
    /// This default is true while IsAllowedNotification answers 0, so the two cannot stand in for
    /// each other.
    /// </summary>
    public virtual bool checkPushEnabled() => true;

    // Reports to the platform's own services

    public virtual void SetRangerAppLog(int enable) { }
    public virtual void firebaseReport(string eventName, string userId, string revenue, string currency = "USD") { }
    public virtual void setFirebaseUserId() { }
    public virtual void appsflyerReport(string eventName, string userId, string revenue, string currency = "USD") { }
    public virtual string getAppsFlyerDevId() => "";
    public virtual string GetAppsFlyerDevId(int userId) => "";
    public virtual void setAppsFlyerCustomerUId() { }
    public virtual void ReportUserInfo(int userId, string userName, int level) { }
    public virtual void ReportLogin() { }
    public virtual void ReportPay(string product, int price) { }
    public virtual void ReportBankrupt() { }
    public virtual void ReportGunUp(long multiple) { }
    public virtual void ReportCertificate() { }
    public virtual void InitKSTask() { }
    public virtual void ShowKSTask() { }

    /// <summary>A command to the plugin, with its members in the given order.</summary>
    protected static JObject Command(string cmd, params ReadOnlySpan<(string Name, JToken Value)> members)
    {
        // "cmd" goes in first and JObject keeps insertion order: Command("share", ("sdk",
        // "weixin")) gives {"cmd":"share","sdk":"weixin"}.
        var command = new JObject { ["cmd"] = cmd };
        // The indexer replaces a value whose name is already there, so a repeated name keeps only
        // its last value, and a member called "cmd" would overwrite the command itself.
        foreach (var (name, value) in members)
            command[name] = value;
        return command;
    }

    /// <summary>How account requests name the device.</summary>
    public sealed class DeviceInfo
    {
        /// <summary>
        /// These start as "" rather than null, so text can be built from them before a variant has
        /// filled them. BI reads uuid and asks again for as long as it is empty.
        /// </summary>
        public string idfa = "";
        public string uuid = "";
        public string phoneType = "";
        public string mac = "";
    }
}
