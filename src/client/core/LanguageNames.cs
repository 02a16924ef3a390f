using System.Globalization;

namespace Fish;

/// <summary>The names that the script knows system languages by.</summary>
static class LanguageNames
{
    /// <summary>"ChineseSimplified", "ChineseTraditional", "English" and so on for a tag such as "zh-TW"; "Unknown" for none.</summary>
    public static string Of(string tag) => tag.Split('-', '_') switch
    {
        ["zh", "Hant" or "TW" or "HK" or "MO", ..] => "ChineseTraditional",
        ["zh", ..] => "ChineseSimplified",
        ["en", ..] => "English",
        var parts => CultureInfo.GetCultures(CultureTypes.NeutralCultures)
            .FirstOrDefault(culture => culture.Name.Length > 0 && culture.Name == parts[0])?.EnglishName ?? "Unknown",
    };
}
