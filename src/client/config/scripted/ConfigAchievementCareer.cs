namespace Fish;

/// <summary>The career achievements, read once in a process, on first use.</summary>
public sealed class ConfigAchievementCareer : AchievementTable
{
    static ConfigAchievementCareer? instance;

    ConfigAchievementCareer() : base("ct_achievement_career_new") { }

    public static ConfigAchievementCareer Instance => instance ??= new ConfigAchievementCareer();

    internal static void ResetStatics() => instance = null;
}
