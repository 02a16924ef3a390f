namespace Pelvane.Engine;

/// <summary>A set of shader property values, such as those by which one renderer differs from its material.</summary>
public sealed class PropertyBlock : IReadableShaderProperties
{
    readonly Dictionary<PropertyId, PropertyValue> values = [];

    public bool IsEmpty => values.Count == 0;

    public void Set(PropertyId id, in PropertyValue value) => values[id] = value;

    public bool TryGet(PropertyId id, out PropertyValue value) => values.TryGetValue(id, out value);

    public void Remove(PropertyId id) => values.Remove(id);

    public void Clear() => values.Clear();

    /// <summary>Makes this block equal to another one, or empty when there is none.</summary>
    public void CopyFrom(PropertyBlock? source)
    {
        if (source == this)
            return;
        values.Clear();
        if (source is null)
            return;
        foreach (var (id, value) in source.values)
            values[id] = value;
    }
}
