using System.Globalization;

namespace Fish;

/// <summary>The game web server's connection query.</summary>
public static class SDK
{
    const int TimeoutSeconds = 5;

    /// <summary>Asks where the game server is. The callback gets 0 and the reply, whatever it says, or -1 or -2 and the error.</summary>
    public static void GetConn(Action<int, string> callback)
    {
        GameReload._reloading = false;
        var fields = new UrlParams
        {
            ["userId"] = RoleData.userId.ToString(CultureInfo.InvariantCulture),
            ["clientId"] = Global.clientId,
            ["token"] = Global.token,
        };
        Utils.HttpPost2(Utils.AdjustUrl(Global.srvUrl) + "pelvane/getconn", fields, TimeoutSeconds, callback);
    }
}
