using Fish;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pelvane.App;

/// <summary>The desktop's stand-in for the phone's SDK plugin, behind the engine's class bridge.</summary>
/// <remarks>What a desktop can do is real. The rest answers a neutral value or a failure message, never a made-up success.</remarks>
public sealed class DesktopPlugin : INativeBridge, IFrameSystem, IDisposable
{
    const string NotAvailable = "桌面版不支持此功能";
    const int FailureCode = -1;

    /// <summary>The failure message that answers each command which needs a phone or an outside service.</summary>
    static readonly Dictionary<string, string> Refusals = new()
    {
        ["payDiamond"] = SdkEvents.MSG_BUY_CANCEL,
        ["buyCoinDirect"] = SdkEvents.MSG_BUY_CANCEL,
        ["buy"] = SdkEvents.MSG_BUY_CANCEL,
        ["share"] = SdkEvents.MSG_WECHAT_SHARE_FAILED,
        ["getSnsInfo"] = SdkEvents.MSG_GET_SNS_INFO_FAILED,
        ["bindBySnsId"] = SdkEvents.MSG_BIND_SNS_INFO_FAILED,
        ["bindMobile"] = SdkEvents.MSG_BIND_PHONE_LOGIN_FAILED,
        ["thirdExtend"] = SdkEvents.MSG_THIRD_EXTEND_FAILED,
        ["getLiveDetectInfo"] = SdkEvents.YIDUN_GET_LIVE_DETECT_INFO_ERR,
    };

    readonly PluginLogin login = new(Reply);

    /// <summary>Set when the game has asked to be started again; the program does so once this run has ended.</summary>
    public bool RestartRequested { get; private set; }

    public FramePhase Phase => FramePhase.Services;

    public void RunFrame() => login.Poll();

    public void Dispose() => login.Dispose();

    public object? Call(string className, string method, object?[] arguments) => (className, method, arguments) switch
    {
        ("java.lang.System", "exit", [int status]) => Do(() => Application.Quit(status)),
        (AndroidInterface.FrameworkHelperClass, _, _) => CallFrameworkHelper(method, arguments),
        (AndroidInterface.SdkManagerClass, "getOaid" or "getAdTraceNamespace" or "getAdTraceAid" or "getTypeName", _) => "",
        (AndroidInterface.SdkManagerClass, "setAppLogEnabled", _) => null,
        _ => throw new MissingMethodException(className, method),
    };

    /// <summary>Hands the game a message in a later frame. The world carries it, so it also arrives after a teardown.</summary>
    static void Reply(string cmd, JObject message)
    {
        message["cmd"] = cmd;
        var text = message.ToString(Formatting.None);
        World.Current.Post(() => PlatformHost.Instance.OnJavaMessage(text));
    }

    static void Refuse(string cmd) => Reply(cmd, new JObject { ["code"] = FailureCode, ["info"] = NotAvailable, ["msg"] = NotAvailable });

    static object? Do(Action action)
    {
        action();
        return null;
    }

    /// <summary>The game's language for a system's: English wherever it is not Chinese, also where the system names none.</summary>
    static string LanguageCode(string tag) => tag.Split('-', '_') switch
    {
        ["zh", "Hant" or "TW" or "HK" or "MO", ..] => "TW",
        ["zh", ..] => "CN",
        _ => "EN",
    };

    object? CallFrameworkHelper(string method, object?[] arguments) => (method, arguments) switch
    {
        ("callSDKFunction", [string command]) => Do(() => Run(JsonUtility.ParseObject(command))),
        ("getClientId", []) => Settings.Current.ClientId,
        ("getServerUrl", []) => Settings.Current.ServerUrl,
        ("getCdnUrl", []) => $"{Settings.Current.ContentUrl}{Settings.Current.ContentVersion}/{Global.platform}/",
        ("getLangType", []) => LanguageCode(Application.SystemLanguage),
        ("getDisplayWidth", []) => Screen.Width,
        ("getDisplayHeight", []) => Screen.Height,
        ("getDeviceAvailableSpace", []) => FreeSpace.Of(Directory.CreateDirectory(Application.DataFolder).FullName),
        ("getFileData", [string path]) => AssetStore.BuiltIn.Source.Exists(path) ? AssetStore.BuiltIn.Source.Read(path) : null,
        ("readTextFromClipboard", []) => Clipboard.Text,
        ("writeTextToClipboard", [string text]) => Clipboard.Text = text,
        ("openUrl", [string url]) => UrlOpener.Open(url),
        ("doRestart", []) => Do(Restart),
        ("showYidunCaptcha", _) => Do(() => Refuse(SdkEvents.YIDUN_CAPTCHA_FAILED)),
        ("showYidunLiveDetect", _) => Do(() => Refuse(SdkEvents.YIDUN_LIVE_DETECT_FAILED)),

        // No package is built in, and any version given here would keep the game from asking for the current one.
        ("getBasePackageVersion" or "getFishPackageVersion", []) => "",
        ("getFingerPointId" or "getSdkClientVersion" or "getLoginTypes" or "getNotificationParam" or "getBIParams"
            or "getPackageSignature" or "getLocalProducts", []) => "",
        ("isWXAppInstalled" or "getDeviceAccount", []) => false,
        ("isAllowedNotification" or "checkHWSystem" or "getScreenOrientation" or "getNotchSize", []) => 0,
        ("jumpAppMarket" or "agreePrivacy" or "onBankrupt" or "onCertificate" or "onPay" or "onGunUp" or "setUserInfo"
            or "requestNotificationPerm" or "requestStoragePerm" or "pushLocalNotification" or "cancelLocalNotification"
            or "showKSTask" or "showAIHelp" or "openApp" or "oneKeyCertificate" or "installAPK", _) => null,
        _ => throw new MissingMethodException(AndroidInterface.FrameworkHelperClass, method),
    };

    void Run(JObject command)
    {
        var cmd = JsonUtility.ToString(command, "cmd");
        Log.Info($"Plugin command {cmd}");
        switch (cmd)
        {
            case "initSdk":
                login.ServerUrl = JsonUtility.ToString(command, "loginUrl");
                break;
            case "loginByType" when (string?)command["loginType"] == "qzGuest":
                login.AsGuest();
                break;
            case "loginByToken":
                login.WithToken((string?)command["token"]);
                break;
            case "loginByType" or "login":
                login.Fail(FailureCode, NotAvailable);
                break;
            case "ask_sdk_exit_ornot":
                Application.Quit();
                break;
            case var _ when Refusals.TryGetValue(cmd, out var refusal):
                Refuse(refusal);
                break;
        }
    }

    void Restart()
    {
        RestartRequested = true;
        Application.Quit();
    }
}
