namespace HotGame;

/// <summary>What the player chooses in the settings. A change takes hold at once and is kept for the next start.</summary>
static class Options
{
    const string MusicKey = "music_volume", EffectKey = "effect_volume", QualityKey = "quality_level";
    const float DefaultMusicVolume = 0.7f;
    const int MiddleQuality = 1, HighQuality = 2;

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

    /// <summary>The graphic tier: 0 low, 1 middle, 2 high.</summary>
    public static int Quality
    {
        get => Math.Clamp(Utils.GetInt(QualityKey, MiddleQuality), 0, HighQuality);
        set
        {
            Utils.SetInt(QualityKey, value);
            EventCenter.Trigger(Events.SET_GRAPHIC_QUALITY, value);
        }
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
