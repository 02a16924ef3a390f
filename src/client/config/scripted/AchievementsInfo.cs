namespace Fish;

/// <summary>The description of one achievement; only those of the fish table have a boss.</summary>
public sealed class AchievementsInfo
{
    public long Id;
    public string Title;
    public string SubTitle;
    public string Des;
    public string Targe;
    public long Total;
    public int PointNum;
    public string Secondary;
    public int ItemId;
    public long RewardCount;
    public string AtlasName;
    public string CardName;
    public string? BossDesc;
    public int BossDropItem1;
    public int BossDropItem2;
    public Vector3 BossPos;
    public Vector3 BossScale = Vector3.One;
    public int IsTransform;
}
