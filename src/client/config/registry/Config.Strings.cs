using System.Globalization;

namespace Fish;

// The UI strings, in the one language that their asset carries.
public sealed partial class Config
{
    readonly Dictionary<string, string> strs = [];

    /// <summary>The text for a key, or the key itself when there is none.</summary>
    public static string Str(string key) => inst.strs.GetValueOrDefault(key, key);

    public static string StrFormat(string key, params object?[] args) => string.Format(CultureInfo.CurrentCulture, Str(key), args);

    static string WithLineBreaks(Cell cell) => cell.Text.Replace("\\n", "\n", StringComparison.Ordinal);

    void LoadLanguage()
    {
        const string asset = "ct_language_key";
        var sheet = Sheet.Read(asset);
        if (sheet.Columns is not [_, var textColumn, ..])
            throw new TableException("the second column, which holds the texts, is missing", asset, line: 1);
        sheet.Fill(strs, row => WithLineBreaks(row[textColumn]));
    }
}
