/*
 * Loads the public JSON asset and serves its settings by name. LoadPublicConfigs must run first:
 * it keeps the whole object for direct reads and indexes the same tokens in publicConfigers for
 * the reward maps. Required settings throw when missing, while the two URLs give null and missing
 * rewards an empty map.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Fish;

// The loose settings of the public JSON configuration.
public sealed partial class Config
{
    const string PublicAsset = "cj_public";

    readonly Dictionary<string, JToken> publicConfigers = [];
    JObject jObjPublicConfig = [];

    public static bool IsUseFishMedal() => (bool)RequiredSetting("isUseFishMedal");

    public static Dictionary<int, int> WeekMemberReward() => RewardSetting("weekMemberReward");

    public static Dictionary<int, int> RealNameAuthReward() => RewardSetting("realNameAuthReward");

    public static string? RealNameAuthUrl() => (string?)inst.jObjPublicConfig["realNameAuthUrl"];

    public static int CloudId() => (int)RequiredSetting("cloudId");

    public static string? BIReportUrl() => (string?)inst.jObjPublicConfig["BIReportUrl"];

    /// <summary>
    /// Level 3 reads "vipRecharge3"; a level without a setting throws.
    /// </summary>
    public static int vipRecharge(int vipLevel) => (int)RequiredSetting("vipRecharge" + vipLevel.ToString(CultureInfo.InvariantCulture));

    public static int MultiplyBase() => (int)RequiredSetting("multiply");

    public static long ChangeRedNum() => (long)RequiredSetting("changeRedNum");

    public static long ChangeBlackNum() => (long)RequiredSetting("changeBlackNum");

    public static List<long> BigwinBroadcastVoiceNums() =>
        JsonUtility.ToList<long>((JArray?)inst.jObjPublicConfig["bigwinBroadcastVoiceNum"]);

    /// <summary>
    /// A JSON null is still a token and passes this check, then fails in the caller's cast to a
    /// number or bool.
    /// </summary>
    static JToken RequiredSetting(string key) =>
        inst.jObjPublicConfig[key] ?? throw new TableException("the setting is missing", PublicAsset, key: key);

    /// <summary>
    /// Builds a new map per call: {"101": 5} gives 5 under key 101. A JSON null throws, unlike a
    /// missing key.
    /// </summary>
    static Dictionary<int, int> RewardSetting(string key) => inst.publicConfigers.GetValueOrDefault(key) switch
    {
        null => [],
        JObject counts => counts.Properties().ToDictionary(
            count => new Cell(count.Name).TryInt()
                ?? throw new TableException($"\"{count.Name}\" is not an item id", PublicAsset, key: key),
            count => (int)count.Value),
        _ => throw new TableException("the setting is not an object", PublicAsset, key: key),
    };

    void LoadPublicConfigs()
    {
        jObjPublicConfig = LoadJsonFile(PublicAsset);
        // Add throws on a name already present, so load once per instance.
        foreach (var setting in jObjPublicConfig.Properties())
            publicConfigers.Add(setting.Name, setting.Value);
    }
}
