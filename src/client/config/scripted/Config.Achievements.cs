namespace Fish;

// Achievement rewards and jump targets, loaded by the script.
public sealed partial class Config
{
    /// <summary>The rewards of achievements.</summary>
    public static class CfgAchievementRewards
    {
        public static List<RewardsData> _decorationTables = [];

        public static void LoadData() => Sheet.Read("ct_achievement_rewards_new").Fill(_decorationTables, row => new RewardsData
        {
            Id = row["id"].Long(),
            Secondary = row["secondary"].Text,
            Total = row["total"].Long(),
            RewardId = row["icon"].Int(),
            AchievementPoint = row["achievement_point"].Int(),
        });

        public static RewardsData? GetAchievementsInfo(long achievementId) => _decorationTables.Find(table => table.Id == achievementId);

        /// <summary>The reward of one achievement.</summary>
        public sealed class RewardsData
        {
            public long Id;
            public string Secondary;
            public long Total;
            public int RewardId;
            public long Count;
            public int AchievementPoint;
        }
    }

    /// <summary>The stage rewards, and the stage ids of each group.</summary>
    public static class CfgAchievementStageReward
    {
        public static Dictionary<int, StageData> _stageInfoDic = [];
        public static Dictionary<int, List<int>> _groups = [];

        public static void LoadData()
        {
            var sheet = Sheet.Read("ct_achievement_stage_reward");
            _stageInfoDic.Clear();
            _groups.Clear();
            foreach (var row in sheet.Rows)
            {
                var stage = new StageData
                {
                    GroupID = row["type2"].Int(),
                    ID = row["id"].Int(),
                    ItemId = row["reward_id"].Int(),
                    Count = row["count"].Long(),
                    IsLast = row["big"].IsOne(),
                    Total = row["total"].Long(),
                };
                _groups.GetOrCreate(stage.GroupID).Add(stage.ID);
                _stageInfoDic.AddUnique(stage.ID, stage, row["id"]);
            }
        }

        public static StageData? GetStageInfo(int id) => _stageInfoDic.GetValueOrDefault(id);

        /// <summary>An unknown group answers a new list that holds a single 0.</summary>
        public static List<int> GetGroupInfo(int groupId) => _groups.GetValueOrDefault(groupId) ?? [0];

        /// <summary>The reward of one stage.</summary>
        public sealed class StageData
        {
            public int GroupID;
            public int ID;
            public int ItemId;
            public long Count;
            public bool IsLast;
            public long Total;
        }
    }

    /// <summary>Where each achievement leads. The file has no header, and the first line of an id wins.</summary>
    public static class ConfigAchievementJump
    {
        public static Dictionary<long, int> _jumpList = [];

        public static void LoadData()
        {
            _jumpList.Clear();
            foreach (var row in Sheet.ReadLines("ct_achievement_jump", "id", "target").Where(row => !row.IsBlank))
                _jumpList.TryAdd(row.Key.Long(), row["target"].Int());
        }
    }
}
