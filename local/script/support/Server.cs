using Newtonsoft.Json.Linq;

namespace HotGame;

/// <summary>Sends requests to the game server. The messages are in docs/protocol.md.</summary>
static class Server
{
    public static void Send(string command, params (string Name, JToken Value)[] parameters) => NetCenter.inst.Send(new JObject
    {
        ["cmd"] = command,
        ["params"] = new JObject(parameters.Select(parameter => new JProperty(parameter.Name, parameter.Value))),
    });
}
