/*
 * Holds preferences in a dictionary filled from the file once, at construction. Setting or
 * clearing values only alters memory and marks a change; Save, which Dispose also calls, then
 * writes the whole dictionary. Whole numbers are kept as long and fractions as double, matching
 * what the JSON reader gives back.
 */
using Newtonsoft.Json;

namespace Pelvane.Engine;

/// <summary>One world's preferences and the JSON file in the data folder that holds them.</summary>
sealed class PreferenceStore : IDisposable
{
    public const string FileName = "preferences.json";

    /// <summary>
    /// Date parsing is off because text shaped like an ISO date would otherwise return as a
    /// DateTime, not a string.
    /// </summary>
    static readonly JsonSerializerSettings Format = new()
    {
        Formatting = Formatting.Indented,
        DateParseHandling = DateParseHandling.None,
        FloatFormatHandling = FloatFormatHandling.Symbol,
    };

    readonly string path = Path.Combine(Application.DataFolder, FileName);
    readonly Dictionary<string, object> values;
    bool changed;

    public PreferenceStore() => values = File.Exists(path) ? Read() : [];

    /// <summary>A string, long or double; null stands for an absent key.</summary>
    public object? this[string key]
    {
        get => values.GetValueOrDefault(key);
        set
        {
            // Compared before the store is touched: 5L over 5L marks nothing, but 5.0 over 5L
            // does, as the boxed types differ.
            changed |= !Equals(this[key], value);
            if (value == null)
                values.Remove(key);
            else
                values[key] = value;
        }
    }

    public void Clear()
    {
        changed |= values.Count > 0;
        values.Clear();
    }

    public void Save()
    {
        if (!changed)
            return;

        try
        {
            AtomicFile.Write(path, JsonConvert.SerializeObject(values, Format));
            // Reached only if the write succeeded, so after a logged failure the next save tries
            // again.
            changed = false;
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved: {fault.Message}");
        }
    }

    public void Dispose() => Save();

    Dictionary<string, object> Read()
    {
        try
        {
            return JsonConvert.DeserializeObject<Dictionary<string, object>>(File.ReadAllText(path), Format) ?? [];
        }
        catch (JsonException)
        {
            // The next save would overwrite what someone could still mend by hand.
            var kept = path + ".damaged";
            File.Move(path, kept, overwrite: true);
            Log.Warning($"The preferences are damaged and start afresh. The old file is now {kept}.");
            return [];
        }
    }
}
