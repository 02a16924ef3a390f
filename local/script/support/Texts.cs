using System.Globalization;

namespace HotGame;

/// <summary>The interface's texts in the player's language, and the labels that show them.</summary>
static class Texts
{
    const float ToastSeconds = 2;
    const string GuestPrefix = "玩家";

    static readonly Dictionary<Label, string> KeysByLabel = [];
    static Dictionary<string, Dictionary<string, string>> rows = [];

    /// <summary>Reads the table afresh: the client's own copy lasts for the process, and would miss what a patch has brought.</summary>
    public static void Load() => rows = Config.LoadRawTable("ct_language_localize", "Config");

    /// <summary>The text for a key, or the key itself when there is none. The client's Chinese texts are their own keys.</summary>
    public static string Get(string key) =>
        rows.TryGetValue(key.Replace('\n', '|'), out var row) ? row[Options.Language].Replace('|', '\n') : key;

    public static string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, Get(key), values);

    /// <summary>A player's name; the one that the server gives a guest, "玩家" and a number, is translated.</summary>
    public static string PlayerName(string name) =>
        name.StartsWith(GuestPrefix, StringComparison.Ordinal) ? Format("player_name", name[GuestPrefix.Length..]) : name;

    /// <summary>Translates the marked labels at and below an object, whose texts are keys, now and whenever the language changes.</summary>
    public static void Translate(SceneObject root)
    {
        foreach (var gone in KeysByLabel.Keys.Where(label => !label.IsAlive).ToList())
            KeysByLabel.Remove(gone);
        foreach (var marker in root.GetAllInChildren<UILanguageLocalizeText>(includeInactive: true))
        {
            if (marker.GetComponent<Label>() is { } label && KeysByLabel.TryAdd(label, label.Text))
                label.Text = Get(label.Text);
        }
    }

    public static void Refresh()
    {
        foreach (var (label, key) in KeysByLabel.Where(each => each.Key.IsAlive))
            label.Text = Get(key);
    }

    public static void Toast(string key, params object[] values) => MessageTip.Inst?.Show(Format(key, values), ToastSeconds);
}
