using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>The envelope of the game's JSON messages, and the reading of a request's parameters.</summary>
static class Messages
{
    public static JObject Reply(string command, object result) => new() { ["cmd"] = command, ["result"] = JObject.FromObject(result) };

    public static int Number(this JObject parameters, string name) => parameters[name] is { Type: JTokenType.Integer } value
        ? (int)value
        : throw new InvalidDataException($"A request lacks the number \"{name}\".");
}
