namespace Fish;

/// <summary>The activity achievements, read once in a process, on first use.</summary>
public sealed class ConfigAchievementActivity : AchievementTable
{
    static ConfigAchievementActivity? instance;

    ConfigAchievementActivity() : base("ct_achievement_activity_new") { }

    public static ConfigAchievementActivity Instance => instance ??= new ConfigAchievementActivity();

    internal static void ResetStatics() => instance = null;
}
