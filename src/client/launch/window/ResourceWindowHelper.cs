using System.Globalization;

namespace Fish;

/// <summary>The texts of the update window, which is up before any table of the packages can be read.</summary>
public static class ResourceWindowHelper
{
    const string TableName = "BootLang";
    const int HeaderLines = 2;

    static readonly Dictionary<string, LangeTable> _tables = new(100);

    /// <summary>Reads the built-in table, once in a process.</summary>
    public static void InitLang()
    {
        if (_tables.Count > 0)
            return;

        var lines = AssetStore.BuiltIn.Load<TextAsset>(TableName).Text.Replace("\r", "").Split('\n');
        foreach (var (index, line) in lines.Index().Skip(HeaderLines).Where(numbered => numbered.Item.Length > 0))
        {
            if (line.Split('\t') is not [var key, var cn, var tw, var en, ..])
                GameLogger.LogError($"{TableName}, line {index + 1}: a key and three texts are expected");
            else if (!_tables.TryAdd(key, new LangeTable(cn, tw, en)))
                GameLogger.LogError($"{TableName}, line {index + 1}: the key \"{key}\" is repeated");
        }
    }

    /// <summary>The text in the current language; an unknown key stands for itself.</summary>
    public static string GetLang(string key) => Find(key) ?? key;

    /// <summary>The text with the value in place of its "{0}"; empty for an unknown key.</summary>
    public static string GetLang(string key, object value) => string.Format(CultureInfo.InvariantCulture, Find(key) ?? "", value);

    internal static void ResetStatics() => _tables.Clear();

    static string? Find(string key)
    {
        if (_tables.TryGetValue(key, out var texts))
            return Global.lang switch { "EN" => texts.EN, "TW" => texts.TW, _ => texts.CN };

        GameLogger.LogError("Not found boot lang config key : " + key);
        return null;
    }
}
