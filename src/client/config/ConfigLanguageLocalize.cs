namespace Fish;

/// <summary>Texts in three languages, read once in a process and chosen by <see cref="Global.lang"/>.</summary>
public sealed class ConfigLanguageLocalize
{
    const int HeadingLines = 2;

    static ConfigLanguageLocalize? _instance;

    readonly Dictionary<string, LanguageLocalize> _languageLocalizeDic = [];

    ConfigLanguageLocalize() => LoadData();

    /// <summary>Loads on first use. A failed load is tried again by the next access.</summary>
    public static ConfigLanguageLocalize Instance => _instance ??= new ConfigLanguageLocalize();

    /// <summary>The table writes a line break as "|", in its keys too; a key without an entry comes back in that form.</summary>
    public string GetLocalizeTranslate(string key)
    {
        key = key.Replace("\r", "", StringComparison.Ordinal).Replace('\n', '|');
        if (!_languageLocalizeDic.TryGetValue(key, out var texts))
            return key;
        return Global.lang switch
        {
            "CN" => texts.CN,
            "TW" => texts.TW,
            _ => texts.EN,
        };
    }

    internal static void ResetStatics() => _instance = null;

    static string WithLineBreaks(Cell cell) => cell.Text.Replace("|", "\r\n", StringComparison.Ordinal);

    void LoadData()
    {
        foreach (var row in Sheet.ReadLines("ct_language_localize", "key", "CN", "TW", "EN").Skip(HeadingLines).Where(row => !row.IsEmpty))
        {
            var texts = new LanguageLocalize(WithLineBreaks(row["CN"]), WithLineBreaks(row["TW"]), WithLineBreaks(row["EN"]));
            _languageLocalizeDic.AddUnique(row.Key.Text, texts, row.Key);
        }
    }

    /// <summary>One text in simplified Chinese, traditional Chinese and English.</summary>
    public sealed class LanguageLocalize(string cn, string tw, string en)
    {
        public string CN { get; } = cn;
        public string TW { get; } = tw;
        public string EN { get; } = en;
    }
}
