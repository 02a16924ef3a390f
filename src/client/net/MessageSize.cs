using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>What a decoded message holds in memory, reckoned from its shape: a fixed cost a token and two bytes a character.</summary>
/// <remarks>Each cost is a little above what such a token takes with its collections and its boxed value, so the reckoning errs high.</remarks>
static class MessageSize
{
    /// <summary>What an empty entry is reckoned at, although it holds nothing.</summary>
    public const int EmptyBytes = 32;

    const int ObjectBytes = 1024, ArrayBytes = 256, PropertyBytes = 160, ValueBytes = 128;

    public static int Of(JObject? message) => message == null ? EmptyBytes : Of((JToken)message);

    // The reader refuses more than 64 levels, so the recursion stays shallow.
    static int Of(JToken token)
    {
        switch (token)
        {
            case JProperty property:
                return PropertyBytes + 2 * property.Name.Length + Of(property.Value);
            case JContainer container:
                int bytes = container is JObject ? ObjectBytes : ArrayBytes;
                for (var child = container.First; child != null; child = child.Next)
                    bytes += Of(child);
                return bytes;
            case JValue { Value: string text }:
                return ValueBytes + 2 * text.Length;
            default:
                return ValueBytes;
        }
    }
}
