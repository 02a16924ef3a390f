using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>The privacy gate: nothing is updated or downloaded until the player has accepted the current agreement.</summary>
public sealed class SceneLauncher : Component
{
    const string VersionKey = "privacy_version";
    const int RecordTimeoutSeconds = 5;

    /// <summary>The record holds a version and three addresses.</summary>
    internal const long MaxRecordBytes = 16 * 1024;

    public PrivacyView privacyView = null!;

    /// <summary>Holds the <see cref="GameLauncher"/>, and is inactive until the gate opens.</summary>
    public SceneObject gameLauncher = null!;

    string privacy_version = "";

    /// <summary>A query that no cache has seen before.</summary>
    internal static string FreshQuery => "?t=" + World.Current.Clock.GetLocalNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    public void CheckPrivacy()
    {
        RoleData.privacyChecked = Preferences.GetInt("userAgreePrivacy") != 0;
        privacy_version = Preferences.GetString(VersionKey);
        var url = Settings.Current.AgreementHost + "/agreement/qz/byVersion.json" + FreshQuery;
        Utils.HttpGet2(url, RecordTimeoutSeconds, MaxRecordBytes, OnRecord);
    }

    public void OnAgreePrivacy()
    {
        PlatformHost.Instance.sdkInterface.RequestStoragePerm();
        Preferences.SetString(VersionKey, privacy_version);
        Preferences.Save();
        privacyView.SceneObject.Active = false;
        LaunchGame();
    }

    public void OnDisagreePrivacy() => new NativeClass("java.lang.System").Call("exit", 0);

    public void LaunchGame() => gameLauncher.Active = true;

    public void SetUIByOrientation()
    {
        var landscape = Screen.Height < Screen.Width;
        foreach (var name in (string[])["bootLoading", "logo"])
        {
            SceneObject.Child(name)?.Active = landscape;
            SceneObject.Child(name + "Portrait")?.Active = !landscape;
        }
    }

    protected override void OnCreate() => CheckPrivacy();

    protected override void OnEnable() => EventCenter.Listen(Events.EVT_CANVAS_CHANGE, OnCanvasChange);

    protected override void OnStart()
    {
        if (GetComponent<CanvasScaler>() is not null)
            SetUIByOrientation();
    }

    protected override void OnDisable() => EventCenter.Ignore(Events.EVT_CANVAS_CHANGE, OnCanvasChange);

    /// <summary>Takes the record's page addresses and answers its version; without a version it takes nothing and answers null.</summary>
    static string? ReadRecord(string text)
    {
        JObject record;
        try
        {
            record = JsonUtility.ParseObject(text);
        }
        catch (JsonException)
        {
            return null;
        }

        if (Text("version") is not { Length: > 0 } version)
            return null;
        Global.protocolUrl = Page("service_url") ?? Global.protocolUrl;
        Global.privacyUrl = Page("policy_url") ?? Global.privacyUrl;
        Global.childPrivacyUrl = Page("child_policy_url") ?? Global.childPrivacyUrl;
        return version;

        string? Text(string key) => (string?)(record[key] as JValue);

        // The pages are opened with the account's query, so nothing but a web address will do.
        string? Page(string key) => WebAddress.IsHttp(Text(key)) ? Text(key) : null;
    }

    void OnCanvasChange(object[] args) => SetUIByOrientation();

    void OnRecord(int code, string text)
    {
        // The request runs on a persistent host, and can outlive this scene.
        if (!IsAlive)
            return;

        var (accepted, current) = (privacy_version, code == 0 ? ReadRecord(text) : null);
        privacy_version = current ?? accepted;
        if (current is null || accepted.Length == 0)
            privacyView.ShowFirstPrivacyTips();
        else if (current != accepted)
            privacyView.ShowUpdatePrivacyTips();
        else
            OnAgreePrivacy();
    }
}
