using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>The working variant: turns operations into static calls of the plugin, or into JSON commands for it.</summary>
public sealed partial class AndroidInterface : SDKInterface
{
    public const string FrameworkHelperClass = "com.wendrel.plugin.framework.FrameworkHelper";
    public const string SdkManagerClass = "com.wendrel.plugin.framework.SDKManager";
    const string SurveyAction = "ACTION_THIRD_SURVEY";
    const string ExitBackground = "exit_bg";

    readonly NativeClass frameworkHelper = new(FrameworkHelperClass);
    readonly NativeClass sdkManager = new(SdkManagerClass);

    public AndroidInterface()
    {
        deviceInfo = new DeviceInfo { uuid = Utils.GetDeviceUUID() };
        ListenFor(SdkEvents.MSG_THIRD_EXTEND_SUCCESS, message =>
        {
            if ((string?)message?["action"] == SurveyAction)
                ShowError("恭喜您完成了实名认证");
        });

        // Expected replies that the player need not hear of.
        ListenFor(SdkEvents.MSG_THIRD_EXTEND_FAILED, _ => { });
        ListenFor(SdkEvents.MSG_SHANYAN_PREGET_COMPLETE, _ => { });

        ListenFor(SdkEvents.NATIVE_SCREEN_SIZE_CHANGED, _ =>
        {
            var size = GetDisplayMetrics();
            GameLogger.InfoFormat("Fix screen resolution by android : width={0} height={1}", (int)size.X, (int)size.Y);
        });
    }

    // Set-up and exit

    public override void CallNativeCommand(string command) => frameworkHelper.Call("callSDKFunction", command);
    public override void RestartGame() => frameworkHelper.Call("doRestart");

    public override void AgreePrivacy()
    {
        frameworkHelper.Call("agreePrivacy");
        shanyanLoad();
    }

    public override void InitSdk()
    {
        base.InitSdk();
        Send("initSdk", ("loginUrl", Global.sdkUrl), ("isLightMode", "true"));
    }

    /// <summary>Only raises a flag: the exit runs in the next tick, outside the plugin's callback.</summary>
    public override void sdkExit(string sdkName)
    {
        GameLogger.LogWarning("sdkExit with " + sdkName);
        if (sdkName == "plugin")
            Global.pluginExit = true;
    }

    /// <summary>Tears the game down behind the exit background, then leaves it to the plugin to end the process.</summary>
    public override void ExitGame(string sdkName)
    {
        GameLogger.LogWarning("ExitGame " + sdkName);
        if (AssetStore.BuiltIn.TryLoad<Template>(ExitBackground) is { } background)
            background.Instantiate().IsPersistent = true;
        foreach (var root in Scenes.Roots.Where(root => !root.IsPersistent).ToList())
            root.DestroyNow();
        TearDown(GameDestroy.DestroyFramework);
        TearDown(GameDestroy.DestroyAll);
        Send("ask_sdk_exit_ornot", ("sdk", sdkName));
    }

    // Identity

    public override string GetClientId() => Ask("getClientId");
    public override string GetServerUrl() => Ask("getServerUrl");
    public override string GetCdnUrl() => Ask("getCdnUrl");
    public override string GetBasePackageVersion() => Ask("getBasePackageVersion");
    public override string GetFishPackageVersion() => Ask("getFishPackageVersion");
    public override string GetOriginalDeviceId() => originalDeviceId;
    public override string GetOaid() => sdkManager.CallOr("", "getOaid");
    public override string GetAdTraceNamespace() => sdkManager.CallOr("", "getAdTraceNamespace");
    public override string GetAdTraceAid() => sdkManager.CallOr("", "getAdTraceAid");
    public override string GetSdkClientVersion() => Ask("getSdkClientVersion");
    public override string GetBIParams() => Ask("getBIParams");
    public override string GetFingerPointId() => fingerPointId.Length > 0 ? fingerPointId : fingerPointId = Ask("getFingerPointId");
    public override string GetPackageSignature() => Ask("getPackageSignature");
    public override string GetLangType() => Ask("getLangType");

    // Logins and checks

    public override void loginByGuest() => Send("loginByType", ("loginType", GuestLogin));
    public override void loginByToken(string? token) => Send("loginByToken", ("token", token));
    public override string getLoginTypes() => Ask("getLoginTypes");
    public override bool isWXAppInstalled() => frameworkHelper.CallOr(false, "isWXAppInstalled");
    public override bool HasDeviceAccount() => frameworkHelper.CallOr(false, "getDeviceAccount");
    public override void showLocalAccount() => Send("showLocalAccount");
    public override void upgradeAccount() => Send("upgradeAccount");
    public override void getSnsInfo(string typeName) => Send("getSnsInfo", ("typeName", typeName));
    public override void showSDKAuthView(string sdk) =>
        Send("thirdExtend", ("sdk", sdk), ("param", new JObject { ["action"] = SurveyAction }));
    public override void OneKeyCertificate() => frameworkHelper.Call("oneKeyCertificate", Global.jwttoken);
    public override void ShowYidunCaptcha(Action<string?, string?>? done) => ShowYidunCaptcha("", done);
    public override void ShowYidunLiveDetect() => frameworkHelper.Call("showYidunLiveDetect");

    public override void loginByType(string typeName)
    {
        WriteLoginKeys(typeName);
        Send("loginByType", ("loginType", typeName));
    }

    public override void ShowYidunCaptcha(string captchaId, Action<string?, string?>? done)
    {
        base.ShowYidunCaptcha(captchaId, done);
        frameworkHelper.Call("showYidunCaptcha", captchaId);
    }

    public override void ShowYidunFaceDetect(
        string sdk_yidun_face_track_id, string? authorize_msg, string authorize_msg2, Action<string?, string?>? done)
    {
        base.ShowYidunFaceDetect(sdk_yidun_face_track_id, authorize_msg, authorize_msg2, done);
        Send("getLiveDetectInfo",
            ("sdk_yidun_face_track_id", sdk_yidun_face_track_id), ("authorize_msg", authorize_msg), ("authorize_msg2", authorize_msg2));
    }

    // Payment and sharing

    public override string GetLocalProducts() => Ask("getLocalProducts");

    public override void payDiamond(string diamondId, string diamondCount, string diamondName, string diamondPrice, string appInfo,
        string prodOrderId, int typeExt, long userId) => Pay("payDiamond",
        ("diamondId", diamondId), ("diamondCount", diamondCount), ("diamondName", diamondName), ("diamondPrice", diamondPrice),
        ("appInfo", appInfo), ("prodOrderId", prodOrderId), ("typeExt", typeExt), ("userId", userId));

    public override void buyCoinDirect(string prodId, string prodName, string prodCount, string prodPrice, string appInfo,
        string prodOrderId, int typeExt, long userId) => Pay("buyCoinDirect",
        ("prodId", prodId), ("prodName", prodName), ("prodCount", prodCount), ("prodPrice", prodPrice),
        ("appInfo", appInfo), ("prodOrderId", prodOrderId), ("typeExt", typeExt), ("userId", userId));

    public override void shareUrl(int type, string title, string content, string? url) => Share("url", url, type, title, content);
    public override void sharePic(int type, string title, string content, string? pic) => Share("pic", pic, type, title, content);

    public override void shareVideo(int type, string title, string content, string? videoUrl) =>
        Send("share", ("type", Text(type)), ("shareType", "video"), ("title", title), ("content", content), ("video", videoUrl));

    // Device and application

    public override Vector2 GetDisplayMetrics() => new(AskNumber("getDisplayWidth"), AskNumber("getDisplayHeight"));
    public override string ReadClipboard() => Ask("readTextFromClipboard");
    public override void WriteClipboard(string text) => frameworkHelper.Call("writeTextToClipboard", text);
    public override long GetDeviceAvailableSpace() => frameworkHelper.CallOr(-1L, "getDeviceAvailableSpace");
    public override void RequestStoragePerm() => frameworkHelper.Call("requestStoragePerm");
    public override int CheckHWSystem() => AskNumber("checkHWSystem");
    public override int GetScreenNotchSize() => AskNumber("getNotchSize");
    public override int GetScreenOrientation() => AskNumber("getScreenOrientation");
    public override byte[]? readAssetFile(string path) => frameworkHelper.CallOr<byte[]?>(null, "getFileData", path);
    public override void RatePraise() => frameworkHelper.Call("jumpAppMarket");
    public override void openUrl(string url) => frameworkHelper.Call("openUrl", url);
    public override void OpenAPP(string app) => frameworkHelper.Call("openApp", app);
    public override void InstallApk(string path) => frameworkHelper.Call("installAPK", path);
    public override void ShowElva(string showConversationFlag, int vip = 0) => frameworkHelper.Call("showAIHelp", showConversationFlag);

    public override void ShowElva(string showConversationFlag, string userId, string userName, int vip) =>
        frameworkHelper.Call("showAIHelp", showConversationFlag, userId, userName, vip);

    // Notifications

    public override int IsAllowedNotification() => AskNumber("isAllowedNotification");
    public override void RequestNotificationPerm() => frameworkHelper.Call("requestNotificationPerm");
    public override void CancelLocalNotification(int alarmId) => frameworkHelper.Call("cancelLocalNotification", alarmId);
    public override string GetNotificationParam() => Ask("getNotificationParam");

    public override void PushLocalNotification(int alarmId, long delay, string title, string subText, string content, string param)
    {
        var notification = new JObject { ["title"] = title, ["subText"] = subText, ["content"] = content, ["param"] = param };
        frameworkHelper.Call("pushLocalNotification", alarmId, notification.ToString(Formatting.None), delay);
    }

    // Reports

    public override void SetRangerAppLog(int enable) => sdkManager.Call("setAppLogEnabled", enable);
    public override void ReportUserInfo(int userId, string userName, int level) =>
        frameworkHelper.Call("setUserInfo", userId, userName, level);
    public override void ReportPay(string product, int price) => frameworkHelper.Call("onPay", price);
    public override void ReportBankrupt() => frameworkHelper.Call("onBankrupt");
    public override void ReportGunUp(long multiple) => frameworkHelper.Call("onGunUp", multiple);
    public override void ReportCertificate() => frameworkHelper.Call("onCertificate");
    public override void ShowKSTask() => frameworkHelper.Call("showKSTask");

    static void TearDown(Action step)
    {
        try
        {
            step();
        }
        catch (Exception fault)
        {
            GameLogger.LogWarning("DestroyFramework catch exception " + fault);
        }
    }

    string Ask(string method) => frameworkHelper.CallOr("", method);

    int AskNumber(string method) => frameworkHelper.CallOr(0, method);

    void Send(string cmd, params ReadOnlySpan<(string, JToken)> members) => callSDKFunction(Command(cmd, members));

    void Pay(string cmd, params ReadOnlySpan<(string, JToken)> members)
    {
        Send(cmd, members);
        EventCenter.Trigger("MSG_OPEN_PAY_WAIT_VIEW", cmd);
    }

    void Share(string shareType, string? subject, int type, string title, string content)
    {
        var command = Command("share",
            ("title", title), ("content", content), (shareType, subject), ("type", Text(type)), ("shareType", shareType));
        if (subject == null)
            command.Remove(shareType);
        callSDKFunction(command);
    }
}
