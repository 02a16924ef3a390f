/*
 * Fills dictionaries from the level, nickname, guide, card and achievement sheets, and serves them
 * through static lookups on inst. The load methods turn each row into a record; a key that was not
 * loaded gives null, so callers must handle it. Achievements are split over three dictionaries
 * with text keys, which share one row reader and are searched in a fixed order by GetAchievement.
 */
namespace Fish;

// Levels, nicknames, the guide, cards and achievements.
public sealed partial class Config
{
    readonly Dictionary<int, UserLvel> userLvels = [];
    readonly Dictionary<int, UserName> userNames = [];
    readonly Dictionary<int, ConfigGuideInfo> guideInfoDic = [];
    readonly Dictionary<int, ConfigCardSys> configCardSys = [];
    readonly Dictionary<int, ConfigCardSysInfo> configCardSysInfo = [];
    /// <summary>
    /// The achievement dictionaries have text keys, so ids are compared exactly: "1" and "01" are
    /// different achievements.
    /// </summary>
    readonly Dictionary<string, ConfigAchievement> achievementCareer = [];
    readonly Dictionary<string, ConfigAchievement> achievementFish = [];
    readonly Dictionary<string, ConfigAchievement> achievementActivity = [];

    public static UserLvel? GetUserLvel(int level) => inst.userLvels.GetValueOrDefault(level);

    public static UserName? GetUserName(int id) => inst.userNames.GetValueOrDefault(id);

    public static ConfigGuideInfo? GetConfigGuideInfo(int id) => inst.guideInfoDic.GetValueOrDefault(id);

    /// <summary>
    /// The argument is matched against card_id, the row key of ct_cardsys.
    /// </summary>
    public static ConfigCardSys? GetCardSys(int itemId) => inst.configCardSys.GetValueOrDefault(itemId);

    /// <summary>
    /// The argument is matched against season_ver, the row key of ct_cardsys_info, and not against
    /// a card_id.
    /// </summary>
    public static ConfigCardSysInfo? GetCardSysInfo(int itemId) => inst.configCardSysInfo.GetValueOrDefault(itemId);

    /// <summary>
    /// Stops at the first hit, so an id present in both the career and the fish dictionary returns
    /// the career entry. An id found in none gives null; a null id throws, as a dictionary accepts
    /// no null key.
    /// </summary>
    public static ConfigAchievement? GetAchievement(string id) =>
        inst.achievementCareer.GetValueOrDefault(id)
        ?? inst.achievementFish.GetValueOrDefault(id)
        ?? inst.achievementActivity.GetValueOrDefault(id);

    /// <summary>
    /// exp and total_exp come from separate columns and neither is derived from the other, so the
    /// sheet has to keep them consistent.
    /// </summary>
    void LoadUserLvel() => Sheet.Read("ct_user_level").Fill(userLvels, row => new UserLvel
    {
        level = row.Key.Int(),
        exp = row["exp"].Int(),
        total_exp = row["total_exp"].Int(),
        upgrade_reward = row["upgrade_reward"].Int(),
    });

    void LoadUserName() => Sheet.Read("ct_user_name").Fill(userNames, row => new UserName
    {
        id = row.Key.Int(),
        random1 = row["random1"].Text,
        random2 = row["random2"].Text,
        random3 = row["random3"].Text,
    });

    /// <summary>
    /// Some columns have other names than the fields they fill: DialogPos goes to dialogDir, event
    /// to startEvent and clickAction to clickEvent. Renaming a field therefore must not touch the
    /// column string, which the compiler does not check.
    /// </summary>
    void LoadConfigGuideInfo() => Sheet.Read("ct_guide").Fill(guideInfoDic, row => new ConfigGuideInfo
    {
        guideId = row.Key.Int(),
        isShowBG = row["isShowBg"].Int(),
        guideText = row["guideText"].Text,
        dialogDir = row["DialogPos"].Int(),
        showFinger = row["showFinger"].Int(),
        startEvent = row["event"].Text,
        showType = row["showType"].Int(),
        clickType = row["clickType"].Int(),
        clickEvent = row["clickAction"].Text,
        nextId = row["nextId"].Int(),
        isShowText = row["isShowText"].Int(),
    });

    void LoadCardSys() => Sheet.Read("ct_cardsys").Fill(configCardSys, row => new ConfigCardSys
    {
        card_id = row.Key.Int(),
        card_star = row["card_star"].Int(),
        card_type = row["card_type"].Int(),
        card_icon = row["card_icon"].Text,
        card_name = row["card_name"].Text,
        card_description = row["card_description"].Text,
    });

    void LoadCardSysInfo() => Sheet.Read("ct_cardsys_info").Fill(configCardSysInfo, row => new ConfigCardSysInfo
    {
        season_ver = row.Key.Int(),
        groups_num = row["groups_num"].Int(),
        season_reward = row["season_reward"].Int(),
        type = row["type"].Int(),
    });

    /// <summary>
    /// The sheets go to separate dictionaries, so the order of these calls does not affect lookups;
    /// the precedence is set in GetAchievement.
    /// </summary>
    void LoadAchievement()
    {
        LoadAchievementCareer();
        LoadAchievementFish();
        LoadAchievementActivity();
    }

    void LoadAchievementCareer() => Sheet.Read("ct_achievement_career").Fill(achievementCareer, ReadAchievement);

    void LoadAchievementFish() => Sheet.Read("ct_achievement_fish").Fill(achievementFish, ReadAchievement);

    void LoadAchievementActivity() => Sheet.Read("ct_achievement_activity").Fill(achievementActivity, ReadAchievement);

    /// <summary>
    /// Shared by the three achievement loaders, so a column read here is asked of all three sheets.
    /// The id is taken as text to match the string keys.
    /// </summary>
    static ConfigAchievement ReadAchievement(SheetRow row) => new()
    {
        id = row.Key.Text,
        sub_title = row["sub_title"].Text,
        title = row["title"].Text,
        desc = row["desc"].Text,
        target = row["target"].Text,
    };

    /// <summary>The experience and the reward of one player level.</summary>
    public sealed class UserLvel
    {
        public int level;
        public int exp;
        public int total_exp;
        public int upgrade_reward;
    }

    /// <summary>Three parts for random nicknames.</summary>
    public sealed class UserName
    {
        public int id;
        public string random1;
        public string random2;
        public string random3;
    }

    /// <summary>One step of the guide.</summary>
    public sealed class ConfigGuideInfo
    {
        public int guideId;
        /// <summary>
        /// Stays the number from the sheet and is not turned into a bool, so callers have to
        /// compare it themselves.
        /// </summary>
        public int isShowBG;
        public string guideText;
        public int dialogDir;
        public float delayTime;
        public int showFinger;
        public string startEvent;
        public int showType;
        public int maskType;
        public int clickType;
        public string clickEvent;
        /// <summary>
        /// Loading does not check this number against guideInfoDic, so a caller that looks it up
        /// must be ready for null.
        /// </summary>
        public int nextId;
        public int isShowText;
    }

    /// <summary>One collectable card.</summary>
    public sealed class ConfigCardSys
    {
        public int card_id;
        public int card_star;
        public int card_type;
        public string card_icon;
        public string card_name;
        public string card_description;
    }

    /// <summary>One season of the card collection.</summary>
    public sealed class ConfigCardSysInfo
    {
        public int season_ver;
        public int groups_num;
        public int season_reward;
        public int type;
    }

    /// <summary>The texts of one achievement.</summary>
    public sealed class ConfigAchievement
    {
        public string id;
        public string sub_title;
        public string title;
        public string desc;
        /// <summary>
        /// Kept as text, so a caller that needs a number has to parse it.
        /// </summary>
        public string target;
    }
}
