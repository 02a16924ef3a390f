/*
 * Binds rows of toggles and sliders to Options. OnCreate gives each control its stored value first
 * and its listener second, so filling the window changes no option. Later changes go to Options at
 * once, and the preferences are saved when the window ends.
 */
using System.Globalization;

namespace HotGame;

/// <summary>The window in which the player sets the <see cref="Options"/>.</summary>
sealed class SettingsWindow : ScriptBehaviour
{
    /// <summary>A dragged slider plays its sample no more often than this.</summary>
    const float SampleSeconds = 0.15f;

    double nextSampleTime;

    public static void Open() => UIPopup.Load("ui_lobby", "settings", checkReduplicate: true);

    protected override void OnCreate()
    {
        // A tab's place in its row is its index in Options.Languages; the getter falls back to
        // "EN", so an index is always found.
        BindTabs("language", Array.IndexOf(Options.Languages, Options.Language), index => Options.Language = Options.Languages[index]);
        BindTabs("quality", Options.Quality, tier => Options.Quality = tier);
        BindVolume("music", Options.MusicVolume, volume => Options.MusicVolume = volume);
        BindVolume("effects", Options.EffectVolume, SetEffectVolume);
    }

    protected override void OnDestroy() => Preferences.Save();

    void BindTabs(string row, int chosen, Action<int> choose)
    {
        foreach (var (index, tab) in Part(row).GetAllInChildren<Toggle>().Index())
        {
            tab.IsOn = index == chosen;
            tab.ValueChanged.Add(isOn =>
            {
                // A tab that is switched off must not choose its own value, so only switching on
                // counts.
                if (!isOn)
                    return;
                Audio.PlayEffect("se_click_common");
                choose(index);
            });
        }
    }

    void BindVolume(string row, float volume, Action<float> set)
    {
        var slider = Part(row).Part<Slider>("slider");
        var percent = Part(row).Part<Label>("percent");
        // A volume of 0.7 shows as "70%".
        Show(slider.Value = volume);
        slider.ValueChanged.Add(Show);
        slider.ValueChanged.Add(set);

        void Show(float value) => percent.Text = value.ToString("0%", CultureInfo.InvariantCulture);
    }

    void SetEffectVolume(float volume)
    {
        Options.EffectVolume = volume;
        // The volume is stored on every change and only the sound is held back: after one at 10.00
        // s, the next can come from 10.15 s.
        if (Time.RealNow < nextSampleTime)
            return;
        nextSampleTime = Time.RealNow + SampleSeconds;
        Audio.PlayEffect("se_click_common");
    }
}
