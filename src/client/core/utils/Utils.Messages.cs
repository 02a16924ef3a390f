using Newtonsoft.Json.Linq;

namespace Fish;

public sealed partial class Utils
{
    /// <summary>The key that a server message is dispatched under: "cmd", or "cmd_action" when its result names an action.</summary>
    public static string? GetCmdAction(JObject jobj)
    {
        var cmd = (string?)jobj["cmd"];
        return jobj["result"] is JObject result && (string?)result["action"] is { } action ? $"{cmd}_{action}" : cmd;
    }
}
