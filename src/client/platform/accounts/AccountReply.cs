using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>A reply in the account server's envelope, {"result": {"code", "info", ...}}.</summary>
sealed record AccountReply(string Text, JObject Json, JObject Result, int Code)
{
    /// <summary>The server's message for the player.</summary>
    public string Info => JsonUtility.ToString(Result, "info");

    /// <summary>Answers null for an object without "result", and throws for anything else that is not an envelope.</summary>
    public static AccountReply? Parse(string text)
    {
        var json = JsonUtility.ParseObject(text);
        return json["result"] switch
        {
            null => null,
            JObject result => new(text, json, result, (int?)result["code"] ?? throw new InvalidDataException()),
            _ => throw new InvalidDataException(),
        };
    }
}
