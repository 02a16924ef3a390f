using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>The 32 layers that an object can be on. A name takes the next free number the first time it is used.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;

    const int FirstFree = 8;

    static readonly Dictionary<string, int> Numbers = new() { ["Default"] = Default, ["UI"] = UI };
    static int nextFree = FirstFree;

    public static int Named(string name)
    {
        if (Numbers.TryGetValue(name, out var number))
            return number;
        if (nextFree == Count)
            throw new InvalidOperationException($"There is no free layer for \"{name}\".");
        return Numbers[name] = nextFree++;
    }

    internal static int Read(JToken value, ContentFile file) => value.Type switch
    {
        JTokenType.String => Named((string)value!),
        JTokenType.Integer when (long)value is >= 0 and < Count => (int)value,
        _ => throw file.Fault(value, $"a layer is a name or a number below {Count}"),
    };
}
