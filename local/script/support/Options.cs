namespace HotGame;

/// <summary>What the player chooses in the settings. A change takes hold at once and is kept for the next start.</summary>
static class Options
{
    const string MusicKey = "music_volume", EffectKey = "effect_volume", QualityKey = "quality_level";

    /// <summary>Set once the player has picked a quality in the settings, which the quality watch then leaves alone.</summary>
    const string QualityChosenKey = "quality_chosen";

    const float DefaultMusicVolume = 0.7f;
    const int LowQuality = 0, MiddleQuality = 1, HighQuality = 2;

    public static readonly string[] Languages = ["CN", "TW", "EN"];

    public static string Language
    {
        get => Languages.Contains(Global.lang) ? Global.lang : "EN";
        set
        {
            Utils.SetLang(value);
            Texts.Refresh();
            EventCenter.Trigger(ScriptEvents.LanguageChanged);
        }
    }

    public static float MusicVolume
    {
        get => Math.Clamp(Utils.GetFloat(MusicKey, DefaultMusicVolume), 0, 1);
        set
        {
            Utils.SetFloat(MusicKey, value);
            Audio.SetMusicVolume(value);
        }
    }

    public static float EffectVolume
    {
        get => Math.Clamp(Utils.GetFloat(EffectKey, 1), 0, 1);
        set
        {
            Utils.SetFloat(EffectKey, value);
            Audio.SetEffectVolume(value);
        }
    }

    /// <summary>The graphic tier: 0 low, 1 middle, 2 high. Setting it is the player's choice.</summary>
    public static int Quality
    {
        get => Math.Clamp(Utils.GetInt(QualityKey, MiddleQuality), LowQuality, HighQuality);
        set
        {
            Utils.SetInt(QualityChosenKey, 1);
            UseQuality(value);
        }
    }

    /// <summary>A tier lighter for a slow machine, never below low; false when the player's own choice stands, or it is low already.</summary>
    public static bool LowerQuality()
    {
        if (Utils.GetInt(QualityChosenKey) != 0 || Quality == LowQuality)
            return false;
        UseQuality(Quality - 1);
        // No window closes after it to save it, as the settings' does.
        Preferences.Save();
        return true;
    }

    static void UseQuality(int tier)
    {
        Utils.SetInt(QualityKey, tier);
        EventCenter.Trigger(Events.SET_GRAPHIC_QUALITY, tier);
    }

    /// <summary>Puts the stored choices into effect. The client reads the quality by itself.</summary>
    public static void Apply()
    {
        if (!Utils.InitLang())
            Global.lang = "EN";
        Audio.SetMusicVolume(MusicVolume);
        Audio.SetEffectVolume(EffectVolume);
    }
}
