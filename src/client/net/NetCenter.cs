using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>The facade of the game connection: sends requests and hands received messages to their listeners on the main thread.</summary>
public sealed class NetCenter
{
    /// <summary>Hexadecimal digits that travel, encrypted, in every "bind_user" request.</summary>
    public static string bindCode = "";

    readonly ListenerTable<JObject> msgs = new();
    readonly Queue<JObject?> queue = [];

    // Guards the three fields below against the socket's callbacks. A socket is never stopped while it is held,
    // because Stop waits for a running callback.
    readonly Lock connectionLock = new();
    int connectionNumber;
    bool ready;

    NetCenter()
    {
    }

    public static NetCenter inst { get; } = new();

    internal NetSocket? netSocket { get; private set; }

    internal static void ResetStatics()
    {
        inst.Detach()?.Stop();
        inst.ClearAllEvent();
        inst.Clear();
        bindCode = "";
    }

    /// <summary>The game start's hook. There is nothing to prepare: the script decides when to connect.</summary>
    public void Start()
    {
    }

    /// <summary>Replaces the connection. The outcome arrives later, as one of the "SOCKET_CONNECT_" events.</summary>
    public void Connect(string server, int port)
    {
        GameLogger.LogWarning($"connect to {server}:{port}");
        Detach()?.Stop();
        lock (connectionLock)
        {
            int number = connectionNumber;
            netSocket = new NetSocket(server, port,
                success => IfCurrent(number, () => OnConnect(success)),
                OnRecv,
                () => IfCurrent(number, OnError),
                () => IfCurrent(number, OnClose));
        }
    }

    /// <summary>Ends the connection without any event or message; frames not yet written are dropped.</summary>
    public void Close()
    {
        if (Detach() is not { } socket)
            return;
        GameLogger.LogWarning("Close socket by Close");
        socket.Stop();
    }

    public void Send(JObject request)
    {
        if (ReadySocket() is not { } socket)
            return;
        var exchange = request["cmd"] is JValue { Value: "bind_user" } ? KeyExchange.Offer(request, bindCode) : null;
        // The server switches keys as soon as it has read this frame, so ours must be in place before the frame can leave.
        socket.Send(request.ToString(Formatting.None), exchange == null ? null : exchange.Install);
    }

    public void SendHotMessage(string text) => ReadySocket()?.Send(text);

    /// <summary>Starts a protocol upgrade; an identifier that the server would read as another key is refused before anything is sent.</summary>
    public void UpgradeProtocol(string identifier)
    {
        NetCoder.CheckUpgradeIdentifier(identifier);
        ReadySocket()?.UpgradeProtocol(identifier);
    }

    public void FireVerify(long userId, long tableId, int seatId, int weaponId, float x, float y, int bulletId) =>
        ReadySocket()?.FireVerify(userId, tableId, seatId, weaponId, x, y, bulletId);

    public void TurretFireVerify(long userId, long tableId, int seatId, int weaponId, float x, float y, int bulletId, int bulletType) =>
        ReadySocket()?.TurretFireVerify(userId, tableId, seatId, weaponId, x, y, bulletId, bulletType);

    public void CatchVerify(long userId, long tableId, int seatId, int bulletId, int weaponId, int fishId, float dirx, float diry) =>
        ReadySocket()?.CatchVerify(userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry);

    public void CatchVerify2(long userId, long tableId, int seatId, int bulletId, int weaponId, int fishId, float dirx, float diry) =>
        ReadySocket()?.CatchVerify2(userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry);

    public void TurretCatchVerify(long userId, long tableId, int seatId, int bulletId, int weaponId, int fishId, float dirx, float diry) =>
        ReadySocket()?.TurretCatchVerify(userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry);

    public void TurretCatchVerify2(long userId, long tableId, int seatId, int bulletId, int weaponId, int fishId, float dirx, float diry) =>
        ReadySocket()?.TurretCatchVerify2(userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry);

    /// <summary>Adds a listener for a dispatch key; one that is already there moves to the end.</summary>
    public void Listen(string key, Action<JObject> callback) => msgs.Add(key, callback);

    public void Ignore(string key, Action<JObject> callback) => msgs.Remove(key, callback);

    public void ClearAllEvent() => msgs.Clear();

    internal int ListenerCount => msgs.Count;

    /// <summary>Drops every message that has been received but not dispatched.</summary>
    public void Clear()
    {
        lock (queue)
            queue.Clear();
    }

    /// <summary>Dispatches the queued messages. A record that carries no message ends the dispatch until the next frame.</summary>
    public void Update()
    {
        while (TakeMessage() is { } message)
        {
            try
            {
                string key = Utils.GetCmdAction(message) ?? throw new InvalidDataException("The message has no \"cmd\".");
                msgs.Call(key, message);
            }
            catch (Exception failure)
            {
                GameLogger.LogErrorFormat("NetCenter exception: {0}\nstacktrace: {1}", failure, failure.StackTrace);
            }
        }
    }

    JObject? TakeMessage()
    {
        lock (queue)
            return queue.TryDequeue(out var message) ? message : null;
    }

    NetSocket? ReadySocket()
    {
        lock (connectionLock)
        {
            if (ready)
                return netSocket;
        }
        EventCenter.Post(Events.SOCKET_NOT_CONNECTED);
        return null;
    }

    /// <summary>Forgets the current socket, so that its callbacks no longer count, and answers it.</summary>
    NetSocket? Detach()
    {
        lock (connectionLock)
        {
            var socket = netSocket;
            netSocket = null;
            ready = false;
            connectionNumber++;
            return socket;
        }
    }

    void IfCurrent(int number, Action callback)
    {
        lock (connectionLock)
        {
            if (number == connectionNumber)
                callback();
        }
    }

    void OnConnect(bool success)
    {
        GameLogger.LogWarning("NetCenter.OnConnect");
        if (success)
            ready = true;
        else
            Detach();
        EventCenter.Post(success ? Events.SOCKET_CONNECT_SUCCESS : Events.SOCKET_CONNECT_FAILED);
    }

    internal void OnRecv(JObject? message)
    {
        lock (queue)
            queue.Enqueue(message);
    }

    void OnClose()
    {
        Detach();
        OnRecv(new JObject { ["cmd"] = "socket_closed" });
    }

    void OnError()
    {
        Detach();
        EventCenter.Post(Events.SOCKET_CONNECT_ERROR);
    }
}
