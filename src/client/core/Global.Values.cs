using Newtonsoft.Json.Linq;

namespace Fish;

// The build settings, login values and run-time flags. They outlive the root, so a relaunch keeps them.
public sealed partial class Global
{
    public static string packageName = "com.wendrel.pelvane.plugin";
    public static string platform = "android";
    public static string displayVersion = "v1.508";
    public static int buildVer = 10473;
    public static int cloudId = 3;
    public static int gameId = 9999;
    public static int fishGameId = 28;
    public static int sdkGameID = 10010;

    /// <summary>Whether this is the overseas variant.</summary>
    public static bool isHW;

    /// <summary>The interface language: "CN", "TW" or "EN".</summary>
    public static string lang = "CN";
    public static string? SystemLanguage;

    public static List<string> GameServerList = [];
    public static List<string> SDKServerList = [];

    /// <summary>The account server's base address.</summary>
    public static string sdkUrl = "";

    /// <summary>The game web server's base address.</summary>
    public static string srvUrl = "";
    public static string cdnUrl1 = "";
    public static string cdnUrl2 = "";
    public static string cdnVer = "";
    public static string privacyUrl = "";
    public static string protocolUrl = "";
    public static string childPrivacyUrl = "";

    /// <summary>The version of the game package that came with the application, if one did.</summary>
    public static string? fishResourceVer;

    /// <summary>The version of the base package that came with the application, if one did.</summary>
    public static string? baseResourceVer;

    public static string authorCode = "";
    public static string token = "";
    public static string jwttoken = "";
    public static string userPwd = "";
    public static JArray? userList;
    public static string loginTypeLeft = "qzGuest";
    public static string loginTypeRight = "";
    public static string loginTypeAuto = "qzGuest";
    public static string realNameSdk = "wendrel";
    public static string exitSdk = "";

    public static bool disableCSGroup = true;
    public static bool disableCSButton;
    public static bool enableYidunCaptcha;

    /// <summary>While set, <see cref="EventCenter.Trigger"/> keeps its listeners' exceptions from the caller.</summary>
    public static bool enableHandleEventException = true;

    public static bool manifestLoaded;
    public static bool loadConfigFlag;
    public static bool loadLuaFlag;
    public static bool quit;

    /// <summary>The plugin's request to exit, which the next tick carries out.</summary>
    public static bool pluginExit;

    static Global() => UseAddresses(Settings.Current);

    /// <summary>Sets the account server and the game web server together.</summary>
    public static string serverUrl
    {
        set => sdkUrl = srvUrl = value;
    }

    internal static void UseAddresses(Settings settings)
    {
        GameServerList = [.. settings.ServerList];
        SDKServerList = [.. settings.ServerList];
        serverUrl = settings.ServerUrl;
        cdnUrl1 = settings.ContentUrl;
        cdnUrl2 = settings.ContentFallbackUrl;
        cdnVer = settings.ContentVersion;
        privacyUrl = settings.AgreementHost + "/agreement/qz/newPrivacy.html";
        protocolUrl = settings.AgreementHost + "/agreement/qz/Terms_of_Service.html";
        childPrivacyUrl = settings.AgreementHost + "/agreement/qz/qz_18_policy.html";
    }
}
