namespace Fish;

/// <summary>The activity achievements, read once in a process, on first use.</summary>
public sealed class ConfigAchievementActivity : AchievementTable
{
    static ConfigAchievementActivity? instance;

    ConfigAchievementActivity() : base("ct_achievement_activity_new") { }

    public static ConfigAchievementActivity Instance => instance ??= new ConfigAchievementActivity();

    /// <summary>This kind answers a name from its name map.</summary>
    public override AchievementsInfo? GetAchievementsInfo(string secondary) => _nameTabs.GetValueOrDefault(secondary);

    internal static void ResetStatics() => instance = null;
}
