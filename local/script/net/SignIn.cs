/*
 * Runs a sign-in as a chain of callbacks, in which each answer starts the next step. Start asks
 * for the guest login, OnLoggedIn for the server's address, OnAddress connects the socket, Bind
 * sends the user and OnBound reads the verdict. Success and failure both go through End, which
 * drops the listeners and reports to the owner. The time limit works only while the owner keeps
 * calling Wait.
 */
using Newtonsoft.Json;

namespace HotGame;

/// <summary>One attempt to get from nothing to a bound game connection: guest login, connection query, socket, "bind_user".</summary>
sealed class SignIn(Action<bool> finished)
{
    const float TimeoutSeconds = 25;

    /// <summary>Asks for a scrambling seed (1) and a record key (2) of this connection's own.</summary>
    const int BindFlags = 3;

    readonly Subscriptions subscriptions = new();
    float waitedSeconds;
    /// <summary>
    /// Clearing the subscriptions does not withdraw the callback given to SDK.GetConn, so OnAddress
    /// checks this to ignore an answer that comes after a timeout.
    /// </summary>
    bool ended;

    public void Start()
    {
        subscriptions.OnEvent(SdkEvents.MSG_LOGIN_SUCCESS, OnLoggedIn);
        subscriptions.OnEvent(SdkEvents.MSG_LOGIN_FAILED, _ => Fail("the account server did not log the guest in"));
        PlatformHost.Instance.sdkInterface.loginByType("qzGuest");
    }

    public void Wait(float seconds)
    {
        // The limit covers all steps together: a login that took 10 s leaves 15 s for the rest.
        waitedSeconds += seconds;
        if (waitedSeconds > TimeoutSeconds)
            Fail("no answer");
    }

    static (string Host, int Port)? ReadAddress(string reply)
    {
        try
        {
            // Json.NET reads whole numbers as long, hence 0L; a port sent as text, or outside 1 to
            // 65535, gives null.
            return JsonUtility.ParseObject(reply)["result"] is JObject result && result["code"] is JValue { Value: 0L }
                && result["host"] is JValue { Value: string host }
                && result["port"] is JValue { Value: long port and > 0 and <= ushort.MaxValue }
                ? (host, (int)port)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    void OnLoggedIn(object[] args)
    {
        // With the login listeners gone, a repeated login event cannot start a second query.
        subscriptions.Clear();
        if (args is not [JObject account, ..] || account["userId"] is not JValue { Value: long userId })
        {
            Fail("the login names no user");
            return;
        }

        // Bind reads the user and the token later, once the socket is up.
        Me.userId = RoleData.userId = userId;
        Global.token = JsonUtility.ToString(account, "token");
        SDK.GetConn(OnAddress);
    }

    void OnAddress(int code, string reply)
    {
        if (ended)
            return;
        if (code != 0 || ReadAddress(reply) is not var (host, port))
        {
            Fail("the connection query names no game server");
            return;
        }

        subscriptions.OnEvent(Events.SOCKET_CONNECT_SUCCESS, Bind);
        subscriptions.OnEvent(Events.SOCKET_CONNECT_FAILED, _ => Fail("the game server cannot be reached"));
        subscriptions.OnEvent(Events.SOCKET_CONNECT_ERROR, _ => Fail("the socket failed"));
        subscriptions.OnMessage("socket_closed", _ => Fail("the game server hung up"));
        subscriptions.OnReply("bind_user", OnBound);
        NetCenter.inst.Connect(host, port);
    }

    static void Bind(object[] args) => Connection.Send("bind_user", new JObject
    {
        ["userId"] = Me.userId,
        ["token"] = Global.token,
        ["bind_flag"] = BindFlags,
        ["encrypt_key"] = 0,
    });

    void OnBound(JObject result)
    {
        if (result["code"] is JValue { Value: 0L })
            End(bound: true);
        else
            Fail("the game server refused the user");
    }

    void Fail(string reason)
    {
        GameLogger.LogWarning($"Could not sign in: {reason}.");
        End(bound: false);
    }

    void End(bool bound)
    {
        // The attempt is closed before the callback runs, because on failure Connection closes the
        // socket there, and a close event must not fail this attempt again.
        ended = true;
        subscriptions.Clear();
        finished(bound);
    }
}
