/*
 * Loads the fish achievements through the shared achievement table and adds boss details to them.
 * The constructor hands ReadBoss to the base class, which supplies the row and the record to fill.
 */
namespace Fish;

/// <summary>The fish achievements, read once in a process, on first use.</summary>
public sealed class ConfigAchievementFish : AchievementTable
{
    static ConfigAchievementFish? instance;

    ConfigAchievementFish() : base("ct_achievement_fish_new", ReadBoss) { }

    public static ConfigAchievementFish Instance => instance ??= new ConfigAchievementFish();

    internal static void ResetStatics() => instance = null;

    static void ReadBoss(SheetRow row, AchievementsInfo info)
    {
        info.BossDesc = row["desc1"].Text;
        info.BossDropItem1 = ClientItemId(row["item_icon1"]);
        info.BossDropItem2 = ClientItemId(row["item_icon2"]);
        // Needs at least six parts, such as "1|2|3|1|1|1"; with fewer, position and scale stay
        // untouched, and extra parts are ignored.
        if (row["position"].Split('|') is [var x, var y, var z, var scaleX, var scaleY, var scaleZ, ..])
        {
            info.BossPos = new Vector3(x.Float(), y.Float(), z.Float());
            info.BossScale = new Vector3(scaleX.Float(), scaleY.Float(), scaleZ.Float());
        }
    }

    static int ClientItemId(Cell serverId) => serverId.Text == "-1" ? 0 : serverId.Int() - Config.ServerItemOffset;
}
