using Newtonsoft.Json.Linq;

namespace Fish;

public sealed partial class Utils
{
    const string DeviceIdKey = "device_uuid";
    const string LanguageKey = "lang";

    static string PlayerPrefsPath => DataFile("PlayerPrefs.json");

    public static void SetString(string name, string data) => Preferences.SetString(name, data);

    public static void SetInt(string name, int data) => Preferences.SetInt(name, data);

    public static void SetFloat(string name, float data) => Preferences.SetFloat(name, data);

    public static string GetString(string name, string defaultValue = "") => Preferences.GetString(name, defaultValue);

    public static int GetInt(string name, int defaultValue = 0) => Preferences.GetInt(name, defaultValue);

    public static float GetFloat(string name, float defaultValue = 0) => Preferences.GetFloat(name, defaultValue);

    public static void DeleteKey(string name) => Preferences.Delete(name);

    /// <summary>The script's own preference file, which is read and written whole.</summary>
    public static JObject LoadPlayerPrefs() =>
        File.Exists(PlayerPrefsPath) ? JsonUtility.ParseObject(File.ReadAllText(PlayerPrefsPath)) : [];

    public static void SavePlayerPrefs(JObject jobj) => AtomicFile.Write(PlayerPrefsPath, jobj.ToString());

    /// <summary>True the first time that a name is asked for on a local day, false for the rest of that day.</summary>
    public static bool GetWarcraftTipSign(string name)
    {
        var key = FormattableString.Invariant($"{Clock.GetLocalNow():yyyy/M/d}_{name}");
        if (GetString(key).Length > 0)
            return false;

        SetString(key, "nowTime");
        return true;
    }

    /// <summary>The id of this installation, made on first use.</summary>
    public static string GetDeviceUUID()
    {
        if (GetString(DeviceIdKey).Length == 0)
            SaveString(DeviceIdKey, GenerateDeviceUUID());
        return GetString(DeviceIdKey);
    }

    public static string GenerateDeviceUUID() => GetMd5(Guid.NewGuid().ToString());

    public static string GetLang() => Global.lang;

    public static void SetLang(string lang) => SaveString(LanguageKey, Global.lang = lang);

    /// <summary>Takes the stored language or else the device's; false when neither is known.</summary>
    public static bool InitLang()
    {
        var lang = GetString(LanguageKey);
        if (string.IsNullOrEmpty(lang))
            lang = PlatformHost.Instance.sdkInterface.GetLangType();
        if (string.IsNullOrEmpty(lang))
            return false;

        Global.lang = lang;
        return true;
    }

    static string DataFile(string name) => System.IO.Path.Combine(Application.DataFolder, name);

    static void SaveString(string key, string value)
    {
        SetString(key, value);
        Preferences.Save();
    }
}
