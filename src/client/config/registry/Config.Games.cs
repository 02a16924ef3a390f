/*
 * Holds the requirements of two mini games, match tasks, competitions, monopoly levels and
 * big-monster rewards, one dictionary per sheet. The Load methods fill their own instance and the
 * static lookups read inst, so rows are found only after loading. Record lookups return null for
 * an unknown key, while GetUulockWeapon and GetMinGold sit on top of the two mini-game lookups and
 * reduce a missing row to 0. The records only carry the rows: nothing here parses a time, compares
 * a limit or grants a reward.
 */
namespace Fish;

// Mini games, competitions and the monopoly board.
public sealed partial class Config
{
    readonly Dictionary<int, ConfigMiniGame1> miniGames1 = [];
    readonly Dictionary<int, ConfigMiniGame2> miniGames2 = [];
    readonly Dictionary<int, ConfigMatchTask> matchTask = [];
    readonly Dictionary<int, ConfigCompetition> competition = [];
    readonly Dictionary<int, ConfigMonopoly> configMonopolyDic = [];
    readonly Dictionary<int, BigMonsterReward> bigMonsterRewards = [];

    public static ConfigMiniGame1? GetMiniGame1(int level) => inst.miniGames1.GetValueOrDefault(level);

    public static ConfigMiniGame2? GetMiniGame2(int level) => inst.miniGames2.GetValueOrDefault(level);

    /// <summary>
    /// The argument is used twice, to pick the game's table and as the row key in it: 1 reads row 1
    /// of the first game, 2 reads row 2 of the second. Other values give 0, as does a missing row,
    /// so 0 can also mean that no requirement was found.
    /// </summary>
    public static int GetUulockWeapon(int level) => level switch
    {
        1 => GetMiniGame1(level)?.unlock_weapon ?? 0,
        2 => GetMiniGame2(level)?.unlock_weapon ?? 0,
        _ => 0,
    };

    /// <summary>
    /// Makes the same double use of the argument as GetUulockWeapon. A further game needs a new arm
    /// in both methods, or they answer 0 for it.
    /// </summary>
    public static int GetMinGold(int level) => level switch
    {
        1 => GetMiniGame1(level)?.min_gold ?? 0,
        2 => GetMiniGame2(level)?.min_gold ?? 0,
        _ => 0,
    };

    /// <summary>
    /// The index is the quest_id from the sheet's key, not a position: with quests 10 and 20
    /// loaded, 1 finds nothing.
    /// </summary>
    public static ConfigMatchTask? GetMatchTask(int index) => inst.matchTask.GetValueOrDefault(index);

    /// <summary>
    /// As with match tasks, the argument is a key, here the competition_id.
    /// </summary>
    public static ConfigCompetition? GetCompetition(int index) => inst.competition.GetValueOrDefault(index);

    /// <summary>
    /// Despite the parameter's name, the number is matched against the key that LoadConfigMonopoly
    /// stores as missionId.
    /// </summary>
    public static ConfigMonopoly? GetConfigMonopoly(int rank) => inst.configMonopolyDic.GetValueOrDefault(rank);

    /// <summary>
    /// Here the rank is the sheet's key. A rank without a row gives null, so callers with
    /// unrewarded ranks need a null check.
    /// </summary>
    public static BigMonsterReward? GetBigMonsterReward(int rank) => inst.bigMonsterRewards.GetValueOrDefault(rank);

    /// <summary>
    /// This sheet's headers are Min_Gold and Unlock_weapon, while those of the second game are all
    /// lower case. Keep each spelling as it is, because the column is looked up by this text.
    /// </summary>
    void LoadMiniGame1() => Sheet.Read("ct_mini_game1").Fill(miniGames1, row => new ConfigMiniGame1
    {
        game_lvl = row.Key.Int(),
        min_gold = row["Min_Gold"].Int(),
        unlock_weapon = row["Unlock_weapon"].Int(),
    });

    void LoadMiniGame2() => Sheet.Read("ct_mini_game2").Fill(miniGames2, row => new ConfigMiniGame2
    {
        game_lvl = row.Key.Int(),
        min_gold = row["min_gold"].Int(),
        unlock_weapon = row["unlock_weapon"].Int(),
    });

    /// <summary>
    /// Target, number and icon with the same digit belong together. The slots are fixed, so a
    /// fourth target needs new fields as well as new reads here.
    /// </summary>
    void LoadMatchTask() => Sheet.Read("ct_match_task").Fill(matchTask, row => new ConfigMatchTask
    {
        quest_id = row.Key.Int(),
        quest_lvl = row["quest_lvl"].Int(),
        quest_scene = row["quest_scene"].Int(),
        quest_time = row["quest_time"].Int(),
        target1 = row["target1"].Int(),
        number1 = row["number1"].Int(),
        target1_icon = row["target1_icon"].Text,
        target2 = row["target2"].Int(),
        number2 = row["number2"].Int(),
        target2_icon = row["target2_icon"].Text,
        target3 = row["target3"].Int(),
        number3 = row["number3"].Int(),
        target3_icon = row["target3_icon"].Text,
        reward = row["reward"].Int(),
    });

    /// <summary>
    /// Start, end and sign-up times are taken as raw text with no check of their format, so whoever
    /// needs a time has to parse it.
    /// </summary>
    void LoadCompetition() => Sheet.Read("ct_competition").Fill(competition, row => new ConfigCompetition
    {
        competition_id = row.Key.Int(),
        competition_type = row["competition_type"].Int(),
        competition_starttime = row["competition_starttime"].Text,
        competition_endtime = row["competition_endtime"].Text,
        competition_signuptime = row["competition_signuptime"].Text,
        competition_ticket = row["competition_ticket"].Int(),
        competition_length = row["competition_length"].Int(),
        competition_bullet_number = row["competition_bullet_number"].Int(),
        dailygoal_1 = row["dailygoal_1"].Int(),
        reward_1_type = row["reward_1_type"].Int(),
        reward_1_number = row["reward_1_number"].Long(),
        dailygoal_2 = row["dailygoal_2"].Int(),
        reward_2_type = row["reward_2_type"].Int(),
        reward_2_number = row["reward_2_number"].Long(),
    });

    /// <summary>
    /// Apart from the key, the fields are plain text; no image or map is loaded here.
    /// </summary>
    void LoadConfigMonopoly() => Sheet.Read("ct_monopoly").Fill(configMonopolyDic, row => new ConfigMonopoly
    {
        missionId = row.Key.Int(),
        map = row["map"].Text,
        bg = row["bg"].Text,
        level_image = row["level_image"].Text,
        level_title = row["level_title"].Text,
        transfer_left_image = row["transfer_left_image"].Text,
        transfer_right_image = row["transfer_right_image"].Text,
        gift_image = row["gift_image"].Text,
        level_item_title_image = row["level_item_title_image"].Text,
    });

    /// <summary>
    /// The three reward slots are fixed fields, so a row with fewer rewards still has all three,
    /// and a reader must decide for each slot whether to show it. The amounts are 32-bit, unlike
    /// the 64-bit ones of the egg ranking.
    /// </summary>
    void LoadBigMonsterReward() => Sheet.Read("ct_big_monster_ranking").Fill(bigMonsterRewards, row => new BigMonsterReward
    {
        rank = row.Key.Int(),
        reward_type_1 = row["reward_type_1"].Int(),
        reward_icon_1 = row["reward_icon_1"].Text,
        reward_number_1 = row["reward_number_1"].Int(),
        reward_type_2 = row["reward_type_2"].Int(),
        reward_icon_2 = row["reward_icon_2"].Text,
        reward_number_2 = row["reward_number_2"].Int(),
        reward_type_3 = row["reward_type_3"].Int(),
        reward_icon_3 = row["reward_icon_3"].Text,
        reward_number_3 = row["reward_number_3"].Int(),
    });

    /// <summary>What a level of the first mini game asks of a player.</summary>
    public sealed class ConfigMiniGame1
    {
        public int game_lvl;
        public int min_gold;
        public int unlock_weapon;
    }

    /// <summary>What a level of the second mini game asks of a player.</summary>
    public sealed class ConfigMiniGame2
    {
        public int game_lvl;
        public int min_gold;
        public int unlock_weapon;
    }

    /// <summary>A timed task of a match, with up to three targets.</summary>
    public sealed class ConfigMatchTask
    {
        public int quest_id;
        public int quest_lvl;
        public int quest_scene;
        public int quest_time;
        public int target1;
        public int number1;
        public string target1_icon;
        public int target2;
        public int number2;
        public string target2_icon;
        public int target3;
        public int number3;
        public string target3_icon;
        public int reward;
    }

    /// <summary>One competition; its times stay as the table writes them.</summary>
    public sealed class ConfigCompetition
    {
        public int competition_id;
        public int competition_type;
        public string competition_starttime;
        public string competition_endtime;
        public string competition_signuptime;
        public int competition_ticket;
        public int competition_length;
        public int competition_bullet_number;
        public int dailygoal_1;
        public int reward_1_type;
        /// <summary>
        /// Both reward amounts are 64-bit while the daily goals are 32-bit; keep the Long reads in
        /// LoadCompetition in step with these types.
        /// </summary>
        public long reward_1_number;
        public int dailygoal_2;
        public int reward_2_type;
        public long reward_2_number;
    }

    /// <summary>The art of one level of the monopoly board.</summary>
    public sealed class ConfigMonopoly
    {
        public int missionId;
        public string map;
        public string bg;
        public string level_image;
        public string level_title;
        public string transfer_left_image;
        public string transfer_right_image;
        public string gift_image;
        public string level_item_title_image;
    }

    /// <summary>The rewards for one rank of the big-monster hunt.</summary>
    public sealed class BigMonsterReward
    {
        public int rank;
        public int reward_type_1;
        public string reward_icon_1;
        public int reward_number_1;
        public int reward_type_2;
        public string reward_icon_2;
        public int reward_number_2;
        public int reward_type_3;
        public string reward_icon_3;
        public int reward_number_3;
    }
}
