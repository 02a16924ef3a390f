namespace Fish;

/// <summary>The achievements of one kind, by id and by name. The script may read and replace both maps.</summary>
public abstract class AchievementTable
{
    public Dictionary<long, AchievementsInfo> _decorationTables = [];
    public Dictionary<string, AchievementsInfo> _nameTabs = [];

    private protected AchievementTable(string asset, Action<SheetRow, AchievementsInfo>? readOwnColumns = null)
    {
        foreach (var row in Sheet.Read(asset).Rows)
        {
            var info = new AchievementsInfo
            {
                Id = row["id"].Long(),
                Title = row["title"].Text,
                SubTitle = row["sub_title"].Text,
                Des = row["desc"].Text,
                Targe = row["target"].Text,
                Total = row["total"].Long(),
                PointNum = row["achievement_point"].Int(),
                Secondary = row["secondary"].Text,
                ItemId = row["reward_id"].Int(),
                RewardCount = row["count"].Long(),
                AtlasName = row["folder"].Text,
                CardName = row["bg"].Text,
                IsTransform = row["transform"].Int(),
            };
            readOwnColumns?.Invoke(row, info);
            _decorationTables.AddUnique(info.Id, info, row["id"]);
            _nameTabs.TryAdd(info.Secondary, info);
        }
    }

    public AchievementsInfo? GetAchievementsInfo(long achievementId) => _decorationTables.GetValueOrDefault(achievementId);

    /// <summary>The first achievement of that name among the records by id, in their order.</summary>
    public virtual AchievementsInfo? GetAchievementsInfo(string secondary) =>
        _decorationTables.Values.FirstOrDefault(info => info.Secondary == secondary);
}
