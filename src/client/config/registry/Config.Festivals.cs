/*
 * Stores the rows of six festival sheets, each in a dictionary of its own, and answers static
 * lookups over the shared inst, which the Load methods must have filled first. Both kinds of task
 * go through one generic reader into classes derived from FestivalTask, while the other records
 * have initialisers of their own. Record lookups give null for an unknown key; the two egg id
 * lookups return numbers and give 0 instead.
 */
namespace Fish;

// The dragon-boat tasks and the egg activity.
public sealed partial class Config
{
    readonly Dictionary<int, DuanWuTask> DuanWuTasks = [];
    readonly Dictionary<int, MerryChristmas> DictMerryChristmas = [];
    readonly Dictionary<int, MerryChristmasRanking> DictMerryChristmasRanking = [];
    readonly Dictionary<int, MerryChristmasTask> DictMerryChristmasTask = [];
    readonly Dictionary<int, MerryChristmasTips> DictMerryChristmasTips = [];
    readonly Dictionary<int, ConfigEggTips> configEggTips = [];

    public static DuanWuTask? GetDuanWuTask(int taskId) => inst.DuanWuTasks.GetValueOrDefault(taskId);

    public static MerryChristmas? GetMerryChristmas(int position_id) => inst.DictMerryChristmas.GetValueOrDefault(position_id);

    public static MerryChristmasRanking? GetMerryChristmasRanking(int rank) => inst.DictMerryChristmasRanking.GetValueOrDefault(rank);

    public static MerryChristmasTask? GetMerryChristmasTask(int task_id) => inst.DictMerryChristmasTask.GetValueOrDefault(task_id);

    public static MerryChristmasTips? GetMerryChristmasTtips(int position_id) => inst.DictMerryChristmasTips.GetValueOrDefault(position_id);

    /// <summary>
    /// Goes from the row's key to the item. A missing row and a row whose item is 0 both come back
    /// as 0.
    /// </summary>
    public static int GetConfigEggId(int id) => inst.configEggTips.GetValueOrDefault(id)?.item ?? 0;

    /// <summary>
    /// Goes from item to index, and so is not the inverse of GetConfigEggId: for a row with key 3,
    /// index 7 and item 1200, GetConfigEggId(3) gives 1200, and this gives 7 for 1200. The values
    /// are scanned, and the first row with the item wins.
    /// </summary>
    public static int GetEggInnerId(int itemId) => inst.configEggTips.Values.FirstOrDefault(tips => tips.item == itemId)?.index ?? 0;

    /// <summary>
    /// The reader is passed as a method group; its type argument alone decides which task class is
    /// created.
    /// </summary>
    void LoadDuanWuTask() => Sheet.Read("ct_duanwu_task").Fill(DuanWuTasks, ReadFestivalTask<DuanWuTask>);

    void LoadMerryChristmas() => Sheet.Read("ct_egg").Fill(DictMerryChristmas, row => new MerryChristmas
    {
        position_id = row.Key.Int(),
        item_id_1 = row["item_id_1"].Int(),
        number_1 = row["number_1"].Int(),
        egg_lv_1 = row["egg_lv_1"].Int(),
        icon_1 = row["icon_1"].Text,
        gold = row["gold"].Int(),
        icon_scale = row["icon_scale"].Float(),
    });

    void LoadMerryChristmasRanking() => Sheet.Read("ct_egg_ranking").Fill(DictMerryChristmasRanking, row => new MerryChristmasRanking
    {
        rank = row.Key.Int(),
        reward_type_1 = row["reward_type_1"].Int(),
        reward_icon_1 = row["reward_icon_1"].Text,
        reward_number_1 = row["reward_number_1"].Long(),
    });

    void LoadMerryChristmasTask() => Sheet.Read("ct_egg_task").Fill(DictMerryChristmasTask, ReadFestivalTask<MerryChristmasTask>);

    /// <summary>
    /// The sheet is opened under exactly this spelling, so a change here needs the same change to
    /// the sheet's name.
    /// </summary>
    void LoadMerryChristmasTips() => Sheet.Read("ct_chrismas_tips").Fill(DictMerryChristmasTips, row => new MerryChristmasTips
    {
        position_id = row.Key.Int(),
        title = row["title"].Text,
        description = row["description"].Text,
    });

    /// <summary>
    /// Both fields come from ordinary columns. The row's key is not kept in the record, so code
    /// that holds only the record cannot tell which key it was stored under.
    /// </summary>
    void LoadConfigEggTips() => Sheet.Read("ct_egg_tips").Fill(configEggTips, row => new ConfigEggTips
    {
        index = row["index"].Int(),
        item = row["item"].Int(),
    });

    /// <summary>
    /// The base-class constraint gives the initialiser access to the shared fields, and new() lets
    /// it create the concrete task. Both task sheets pass through here, so a column added to this
    /// reader is asked of both.
    /// </summary>
    static T ReadFestivalTask<T>(SheetRow row) where T : FestivalTask, new() => new()
    {
        task_id = row.Key.Int(),
        task_description = row["task_description"].Text,
        task_viplimit = row["task_viplimit"].Int(),
        task_goal = row["task_goal"].Int(),
        task_weaponlvl = row["task_weaponlvl"].Int(),
        reward = row["reward"].Int(),
        reward_number = row["reward_number"].Long(),
        reward_icon = row["reward_icon"].Text,
    };

    /// <summary>The goal, limits and reward of a task; both festivals use the same columns.</summary>
    public abstract class FestivalTask
    {
        public int task_id;
        public string task_description;
        public int task_viplimit;
        public int task_goal;
        public int task_weaponlvl;
        public int reward;
        /// <summary>
        /// A long, unlike the other numbers of a task, so a reward above 2,147,483,647 fits.
        /// </summary>
        public long reward_number;
        public string reward_icon;
    }

    /// <summary>One task of the dragon-boat festival.</summary>
    public sealed class DuanWuTask : FestivalTask;

    /// <summary>The prize at one position of the egg activity.</summary>
    public sealed class MerryChristmas
    {
        public int position_id;
        public int item_id_1;
        public int number_1;
        public int egg_lv_1;
        public string icon_1;
        public int gold;
        public float icon_scale;
    }

    /// <summary>The reward for one rank of the egg activity.</summary>
    public sealed class MerryChristmasRanking
    {
        public int rank;
        public int reward_type_1;
        public string reward_icon_1;
        public long reward_number_1;
    }

    /// <summary>One task of the egg activity.</summary>
    public sealed class MerryChristmasTask : FestivalTask;

    /// <summary>One hint of the egg activity.</summary>
    public sealed class MerryChristmasTips
    {
        public int position_id;
        public string title;
        public string description;
    }

    /// <summary>An egg's item and its index, which need not be the row's key.</summary>
    public sealed class ConfigEggTips
    {
        public int index;
        public int item;
    }
}
