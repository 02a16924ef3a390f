namespace Fish;

/// <summary>Ways of storing a row that several loaders share.</summary>
static class TableMaps
{
    /// <summary>Adds a record, blaming <paramref name="source"/> when an earlier row took the key.</summary>
    public static void AddUnique<TKey, T>(this Dictionary<TKey, T> map, TKey key, T record, Cell source) where TKey : notnull
    {
        if (!map.TryAdd(key, record))
            throw source.Fault("is already taken by an earlier row");
    }

    public static T GetOrCreate<TKey, T>(this Dictionary<TKey, T> map, TKey key) where TKey : notnull where T : new()
    {
        if (!map.TryGetValue(key, out var value))
            map[key] = value = new T();
        return value;
    }
}
