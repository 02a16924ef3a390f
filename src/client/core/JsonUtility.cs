using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>Typed getters with defaults over JSON objects. A value that is present but does not convert throws.</summary>
public static class JsonUtility
{
    /// <summary>Reads a JSON object, leaving texts that look like dates as texts.</summary>
    /// <exception cref="JsonReaderException">The text is not one JSON object.</exception>
    public static JObject ParseObject(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        var parsed = JObject.Load(reader);
        while (reader.Read())
        {
            // Reading on makes the reader refuse anything but comments after the object.
        }

        return parsed;
    }

    public static string ToString(JObject jsonObj, string key, string defaultValue = "") => jsonObj[key] switch
    {
        null => defaultValue,
        JValue value => value.ToString(CultureInfo.InvariantCulture),
        var container => container.ToString(),
    };

    public static bool ToBool(JObject jsonObj, string key, bool defaultValue = false) =>
        jsonObj[key] is { } value ? (bool)value : defaultValue;

    /// <summary>Unlike the other getters, this one also answers the default for a JSON null.</summary>
    public static int ToInt(JObject jsonObj, string key, int defaultValue = 0) => (int?)jsonObj[key] ?? defaultValue;

    public static long ToLong(JObject jsonObj, string key, long defaultValue = 0) =>
        jsonObj[key] is { } value ? (long)value : defaultValue;

    public static float ToFloat(JObject jsonObj, string key, float defaultValue = 0) =>
        jsonObj[key] is { } value ? (float)value : defaultValue;

    public static double ToDouble(JObject jsonObj, string key, float defaultValue = 0) =>
        jsonObj[key] is { } value ? (double)value : defaultValue;

    /// <summary>Converts each element by way of its text, so 1 and "1" read alike.</summary>
    public static List<T> ToList<T>(JArray? jsonArray) =>
        [.. (jsonArray ?? []).Select(element => (T)Convert.ChangeType((string?)element, typeof(T), CultureInfo.InvariantCulture)!)];
}
