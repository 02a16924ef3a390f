namespace Fish;

/// <summary>A map of maps whose inner maps appear as they are asked for.</summary>
public class MultiKeyDictionary<TKey1, TKey2, TValue> : Dictionary<TKey1, Dictionary<TKey2, TValue>>
    where TKey1 : notnull
    where TKey2 : notnull
{
    public new Dictionary<TKey2, TValue> this[TKey1 key1]
    {
        get
        {
            if (!TryGetValue(key1, out var inner))
                Add(key1, inner = []);
            return inner;
        }
    }

    public bool ContainsKey(TKey1 key1, TKey2 key2) => TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}
