/*
 * Loads six quest and reward sheets into dictionaries with integer keys, and looks records up
 * through the shared instance. A lookup finds a row only after the matching load method has run,
 * and gives null for an unknown key. The rebate helpers build on GetRebateTask and pick single
 * fields from its record; they differ in their fallback, which is an empty string for the amount
 * and null for the tips.
 */
using System.Globalization;

namespace Fish;

// Daily quests, and the tasks for newcomers, sharing and rebates.
public sealed partial class Config
{
    readonly Dictionary<int, DailyQuest> DailyQuests = [];
    readonly Dictionary<int, DailyQuestLucky> DailyQuestLuckys = [];
    readonly Dictionary<int, DailyQuestReward> DailyQuestRewards = [];
    /// <summary>
    /// Looked up by the quest_id of the record, which is what the id argument of GetNewbieTask is
    /// compared with.
    /// </summary>
    readonly Dictionary<int, NewbieTaskConfig> newbieTaskConfig = [];
    readonly Dictionary<int, NewShare> NewShares = [];
    readonly Dictionary<int, RebateTask> rebateTasks = [];

    public static DailyQuest? GetDailyQuest(int quest_id) => inst.DailyQuests.GetValueOrDefault(quest_id);

    /// <summary>
    /// Looks up by position in the draw and not by item_id, so several positions can hold the same
    /// item.
    /// </summary>
    public static DailyQuestLucky? GetDailyQuestLucky(int position_id) => inst.DailyQuestLuckys.GetValueOrDefault(position_id);

    /// <summary>
    /// Needs the exact reward_lvl. It does not search for the highest level that an active value
    /// has reached, so the caller must work out the level first.
    /// </summary>
    public static DailyQuestReward? GetDailyQuestReward(int reward_lvl) => inst.DailyQuestRewards.GetValueOrDefault(reward_lvl);

    public static NewbieTaskConfig? GetNewbieTask(int id) => inst.newbieTaskConfig.GetValueOrDefault(id);

    public static NewShare? GetNewShare(int day_id) => inst.NewShares.GetValueOrDefault(day_id);

    public static RebateTask? GetRebateTask(int taskId) => inst.rebateTasks.GetValueOrDefault(taskId);

    /// <summary>
    /// The invariant culture keeps the text independent of the device's locale, and no group
    /// separators are added: 5000 gives "5000". An unknown task gives an empty string, which
    /// differs from the "0" of a task whose amount is zero.
    /// </summary>
    public static string GetAccumulativeAmount(int taskId) =>
        GetRebateTask(taskId)?.accumulative_amount.ToString(CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// Gives null for an unknown task, unlike GetAccumulativeAmount, so a caller that shows the
    /// text needs its own fallback.
    /// </summary>
    public static string? GetRebateTaskTips1(int taskId) => GetRebateTask(taskId)?.tips1;

    public static string? GetRebateTaskTips2(int taskId) => GetRebateTask(taskId)?.tips2;

    public static string? GetRebateTaskTips3(int taskId) => GetRebateTask(taskId)?.tips3;

    void LoadDailyQuest() => Sheet.Read("ct_daily_quest").Fill(DailyQuests, row => new DailyQuest
    {
        quest_id = row.Key.Int(),
        quest_description = row["quest_description"].Text,
        quest_activevalue = row["quest_activevalue"].Int(),
        quest_goal = row["quest_goal"].Int(),
        quest_available = row["quest_available"].Int(),
        quest_icon = row["quest_icon"].Text,
    });

    /// <summary>
    /// The probabilities are stored row by row and no total is computed or checked, so a caller
    /// that needs shares has to add them up.
    /// </summary>
    void LoadDailyQuestLucky() => Sheet.Read("ct_dailyquest_lucky").Fill(DailyQuestLuckys, row => new DailyQuestLucky
    {
        position_id = row.Key.Int(),
        item_id = row["item_id"].Int(),
        number = row["number"].Long(),
        probability = row["probability"].Int(),
        icon_scale = row["icon_scale"].Float(),
        icon = row["icon"].Text,
    });

    /// <summary>
    /// Each level carries two rewards, and the digit in the column name ties a type, a number and
    /// an icon together. A third reward needs three more fields and three more reads here.
    /// </summary>
    void LoadDailyQuestReward() => Sheet.Read("ct_dailyquest_reward").Fill(DailyQuestRewards, row => new DailyQuestReward
    {
        reward_lvl = row.Key.Int(),
        active_value = row["active_value"].Int(),
        reward1_type = row["reward1_type"].Int(),
        reward1_number = row["reward1_number"].Long(),
        reward2_number = row["reward2_number"].Long(),
        reward1_icon = row["reward1_icon"].Text,
        reward2_type = row["reward2_type"].Int(),
        reward2_icon = row["reward2_icon"].Text,
    });

    /// <summary>
    /// target stays text, while number is parsed as an integer. reward_number is read as Long, so
    /// an amount above 2,147,483,647 fits.
    /// </summary>
    void LoadNewbieTask() => Sheet.Read("ct_newbie_task").Fill(newbieTaskConfig, row => new NewbieTaskConfig
    {
        quest_id = row.Key.Int(),
        target = row["target"].Text,
        number = row["number"].Int(),
        reward = row["reward"].Int(),
        reward_number = row["reward_number"].Long(),
        reward_icon = row["reward_icon"].Text,
    });

    void LoadNewShare() => Sheet.Read("ct_newshare").Fill(NewShares, row => new NewShare
    {
        day_id = row.Key.Int(),
        gift_id = row["gift_id"].Int(),
        number = row["number"].Int(),
        item_id = row["item_id"].Int(),
        icon = row["icon"].Text,
        item_describe = row["item_describe"].Text,
    });

    /// <summary>
    /// The digit ties the columns of one reward together: reward2_number and reward2_icon belong to
    /// reward2_type, and mixing digits would pair a reward with the wrong amount. The types are
    /// text here but integers in LoadDailyQuestReward, so the two cannot be compared directly.
    /// </summary>
    void LoadRebateTask() => Sheet.Read("ct_rebate_task").Fill(rebateTasks, row => new RebateTask
    {
        id = row.Key.Int(),
        accumulative_amount = row["accumulative_amount"].Int(),
        reward1_type = row["reward1_type"].Text,
        reward2_type = row["reward2_type"].Text,
        reward3_type = row["reward3_type"].Text,
        reward1_number = row["reward1_number"].Long(),
        reward2_number = row["reward2_number"].Long(),
        reward3_number = row["reward3_number"].Long(),
        reward1_icon = row["reward1_icon"].Text,
        reward2_icon = row["reward2_icon"].Text,
        reward3_icon = row["reward3_icon"].Text,
        tips1 = row["tips1"].Text,
        tips2 = row["tips2"].Text,
        tips3 = row["tips3"].Text,
    });

    /// <summary>One daily quest.</summary>
    public sealed class DailyQuest
    {
        public int quest_id;
        public string quest_description;
        public int quest_activevalue;
        public int quest_goal;
        public int quest_available;
        public string quest_icon;
        public int active_value;
    }

    /// <summary>One position of the daily lucky draw.</summary>
    public sealed class DailyQuestLucky
    {
        public int position_id;
        public int item_id;
        /// <summary>
        /// Has to stay 64 bits wide as long as the loader reads it with Long.
        /// </summary>
        public long number;
        public int probability;
        public float icon_scale;
        public string icon;
    }

    /// <summary>The rewards for one level of daily activity.</summary>
    public sealed class DailyQuestReward
    {
        public int reward_lvl;
        public int active_value;
        public int reward1_type;
        public long reward1_number;
        public long reward2_number;
        public string reward1_icon;
        public int reward2_type;
        public string reward2_icon;
    }

    /// <summary>One task for a new player.</summary>
    public sealed class NewbieTaskConfig
    {
        public int quest_id;
        public string target;
        public int number;
        public int reward;
        public long reward_number;
        public string reward_icon;
    }

    /// <summary>The reward for sharing on one day.</summary>
    public sealed class NewShare
    {
        public int day_id;
        public int gift_id;
        public int number;
        public int item_id;
        public string icon;
        public string item_describe;
    }

    /// <summary>The rewards for reaching an amount of purchases.</summary>
    public sealed class RebateTask
    {
        public int id;
        /// <summary>
        /// Being 32 bits wide, it holds at most 2,147,483,647. Widening it needs Long in
        /// LoadRebateTask, while GetAccumulativeAmount would work unchanged.
        /// </summary>
        public int accumulative_amount;
        public string reward1_type;
        public string reward2_type;
        public string reward3_type;
        public long reward1_number;
        public long reward2_number;
        public long reward3_number;
        public string reward1_icon;
        public string reward2_icon;
        public string reward3_icon;
        /// <summary>
        /// Each tip has its own field, column and getter, so a further one needs the three of them.
        /// </summary>
        public string tips1;
        public string tips2;
        public string tips3;
    }
}
