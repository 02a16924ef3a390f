/*
 * Sends logins to the account server and hands each outcome to the reply callback as a success or
 * failure event. A guest login takes two requests: the token from the first goes to WithToken,
 * which sends the second. Requests wait in a list until Poll finds them done, so their outcomes
 * surface only while Poll keeps being called.
 */
using Fish;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pelvane.App;

/// <summary>The plugin's own logins at the account server. They belong to no scene object, so a teardown does not cut them off.</summary>
sealed class PluginLogin(Action<string, JObject> reply) : IDisposable
{
    const int UnreachableCode = -1;
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    readonly List<(HttpTransfer Transfer, Action<JObject> Accepted)> pending = [];

    public string ServerUrl { get; set; } = Settings.Current.ServerUrl;

    public void AsGuest() => Request("open/v4/user/ios/creategt", [], result => WithToken(result["token"]?.ToString()));

    public void WithToken(string? token) =>
        Request("open/v4/user/ios/lbtoken", new() { ["token"] = token }, result => reply(SdkEvents.MSG_LOGIN_SUCCESS, result));

    public void Fail(int code, string info) => Fail(new JObject { ["code"] = code, ["info"] = info });

    public void Poll()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i] is not ({ IsDone: true } transfer, var accepted))
                continue;
            // Removed before finishing, since the callback may append a request to this list.
            // Stepping back keeps the entry that slides into the slot from being skipped: after
            // removing index 0, the loop visits 0 again.
            pending.RemoveAt(i--);
            using (transfer)
                Finish(transfer, accepted);
        }
    }

    public void Dispose() => pending.ForEach(request => request.Transfer.Dispose());

    static JObject? ResultIn(string text)
    {
        try
        {
            return JsonUtility.ParseObject(text)["result"] as JObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    void Request(string path, UrlParams keys, Action<JObject> accepted)
    {
        keys["appId"] = SDKInterface.appId;
        keys["clientId"] = Global.clientId;
        keys["uuid"] = Utils.GetDeviceUUID();
        pending.Add((new HttpTransfer($"{ServerUrl}{path}?{Utils.GetUrlParams(keys)}") { Timeout = Timeout }.Send(), accepted));
    }

    void Finish(HttpTransfer transfer, Action<JObject> accepted)
    {
        // Only an integer code in a result object counts as an answer: 0 is accepted, 7 passes the
        // server's result on as the failure, and "0" as a string is reported as a malformed
        // response.
        if (!transfer.Succeeded)
            Fail(UnreachableCode, "网络连接失败，请稍后重试");
        else if (ResultIn(transfer.Text) is not { } result || result["code"] is not JValue { Value: long code })
            Fail(UnreachableCode, "服务器响应异常，请稍后重试");
        else if (code != 0)
            Fail(result);
        else
            accepted(result);
    }

    void Fail(JObject result) => reply(SdkEvents.MSG_LOGIN_FAILED, new JObject { ["result"] = result });
}
