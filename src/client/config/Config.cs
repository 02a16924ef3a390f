using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>
/// The configuration registry: the tables read at start-up and, as nested classes, those that the script loads on demand.
/// </summary>
public sealed partial class Config
{
    public static Config inst = new();

    /// <summary>Replaces the registry and reads every table. A fault leaves the new registry current, filled up to the bad row.</summary>
    public static void Init()
    {
        inst = new Config();
        foreach (var load in inst.StartUpLoaders())
            load();
    }

    /// <summary>
    /// Reads every table into a new registry, then the battle scene's fish, path and track tables: the start-up loader,
    /// which the script may also call to read them all again.
    /// </summary>
    public static void Reset()
    {
        Init();
        FishType.Init();
        Path.Init();
        Track.Init();
    }

    public static void Reload() => Init();

    /// <summary>The rows of any table by first cell, in file order, each a map from column name to cell.</summary>
    public static Dictionary<string, Dictionary<string, string>> LoadRawTable(string tableName, string config) =>
        LoadRawTable(tableName, out _, config);

    public static Dictionary<string, Dictionary<string, string>> LoadRawTable(string tableName, out string[] fields, string config)
    {
        var sheet = Sheet.Read(tableName, config);
        fields = sheet.Columns;
        return sheet.Rows.ToDictionary(row => row.Key.Text, row => row.ToDictionary());
    }

    public JObject LoadJsonFile(string tableName)
    {
        try
        {
            return JsonUtility.ParseObject(Sheet.ReadText(tableName));
        }
        catch (JsonReaderException error)
        {
            throw new TableException($"not one JSON object: {error.Message}", tableName, error.LineNumber, cause: error);
        }
    }

    /// <summary>What <see cref="Init"/> runs, in its order: some tables build on earlier ones.</summary>
    public Action[] StartUpLoaders() =>
    [
        LoadPublicConfigs, LoadLanguage, LoadFish, LoadFishFrame, LoadItem, LoadItemNew, LoadItemBox, LoadItemFragment, LoadWeapon,
        LoadWeaponUnlock, LoadWeaponForge, LoadLottery, LoadLotteryUnion, LoadUserLvel, LoadSkill, LoadUserName, LoadScene,
        LoadCompetition, LoadMiniGame1, LoadMiniGame2, LoadMatchTask, LoadTurnTable, LoadExperssion, LoadDuanWuTask, LoadDailyQuest,
        LoadDailyQuestLucky, LoadDailyQuestReward, LoadNewShare, LoadRebateTask, LoadMerryChristmas, LoadMerryChristmasRanking,
        LoadMerryChristmasTask, LoadMerryChristmasTips, LoadBigMonsterReward, LoadStoreConfig, LoadProducts, LoadNewbieTask,
        LoadMoneyTree, LoadCardSys, LoadCardSysInfo, LoadConfigBossEffect, LoadConfigWing, LoadPaotai, LoadForge, LoadConfigMonopoly,
        LoadConfigGuideInfo, LoadConfigEggTips, LoadCannon, LoadCannonEffect, LoadCannonSpeciality, LoadCannonFragment, LoadConfigSeries,
        LoadAchievement, LoadFragmentMap, LoadBlendShader, LoadEmoji,
    ];

    internal static void ResetStatics() => inst = new Config();

    /// <summary>Logs that a lookup found nothing, and gives its answer.</summary>
    static T? Miss<T>(Action<string> log, string message) where T : class
    {
        log(message);
        return null;
    }
}
