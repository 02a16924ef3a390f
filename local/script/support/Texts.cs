using System.Globalization;

namespace HotGame;

/// <summary>The UI strings in the player's language, by their keys in ct_language_localize.</summary>
static class Texts
{
    const float ToastSeconds = 2.2f;

    public static string Get(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, ConfigLanguageLocalize.Instance.GetLocalizeTranslate(key), values);

    public static void Toast(string key, params object[] values) => MessageTip.Inst?.Show(Get(key, values), ToastSeconds);

    /// <summary>Translates the labels that carry the marker, whose text in the template is their key.</summary>
    public static void Translate(SceneObject root)
    {
        foreach (var marker in root.GetAllInChildren<UILanguageLocalizeText>(includeInactive: true))
        {
            if (marker.GetComponent<Label>() is { } label)
                label.Text = Get(label.Text);
        }
    }
}
