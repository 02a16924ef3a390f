namespace Pelvane.Engine;

/// <summary>Small values kept between runs. They reach the disk on <see cref="Save"/> and at exit.</summary>
/// <remarks>A getter answers its fallback for a key that is absent or holds another type.</remarks>
public static class Preferences
{
    static PreferenceStore Store => World.Current.Get<PreferenceStore>();

    public static string GetString(string key, string fallback = "") => Store[key] as string ?? fallback;

    public static int GetInt(string key, int fallback = 0) => Store[key] is long value ? (int)value : fallback;

    public static float GetFloat(string key, float fallback = 0) => Store[key] is double value ? (float)value : fallback;

    public static void SetString(string key, string value) => Store[key] = value;

    public static void SetInt(string key, int value) => Store[key] = (long)value;

    public static void SetFloat(string key, float value) => Store[key] = (double)value;

    public static bool Has(string key) => Store[key] != null;

    public static void Delete(string key) => Store[key] = null;

    public static void DeleteAll() => Store.Clear();

    public static void Save() => Store.Save();
}
