using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>The facade of the game connection: sends requests and hands received messages to their listeners on the main thread.</summary>
public sealed class NetCenter
{
    /// <summary>Hexadecimal digits that travel, encrypted, in every "bind_user" request.</summary>
    public static string bindCode = "";

    /// <summary>The most entries that the queue holds, empty ones included; a frame never dispatches more.</summary>
    public const int MaxQueuedMessages = 16384;

    /// <summary>The most decoded bytes that the queue holds, as <see cref="MessageSize"/> reckons them.</summary>
    public const int MaxQueuedBytes = 32 << 20;

    const string CloseNotice = "socket_closed";

    readonly ListenerTable<JObject> msgs = new();

    // The receive thread reads it while the main thread changes the listeners, so it is replaced, never changed.
    volatile HashSet<string> heardKeys = [];

    // Guarded by a lock on the queue, as are the byte count and the number of entries ever queued, which orders them.
    readonly Queue<Received> queue = [];
    int queuedBytes;
    long queuedEver;

    // Guards the three fields below against the socket's callbacks. A socket is never stopped while it is held,
    // because Stop waits for a running callback.
    readonly Lock connectionLock = new();
    volatile int connectionNumber;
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
                message => OnRecv(number, message),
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
    public void Listen(string key, Action<JObject> callback)
    {
        msgs.Add(key, callback);
        heardKeys = msgs.Names();
    }

    public void Ignore(string key, Action<JObject> callback)
    {
        msgs.Remove(key, callback);
        heardKeys = msgs.Names();
    }

    public void ClearAllEvent()
    {
        msgs.Clear();
        heardKeys = [];
    }

    /// <summary>Whether a message of this dispatch key would reach anyone now. Any thread may ask.</summary>
    internal bool IsHeard(string key) => heardKeys.Contains(key);

    internal int ListenerCount => msgs.Count;

    internal int QueuedCount
    {
        get
        {
            lock (queue)
                return queue.Count;
        }
    }

    internal int QueuedBytes
    {
        get
        {
            lock (queue)
                return queuedBytes;
        }
    }

    /// <summary>Drops every message that has been received but not dispatched.</summary>
    public void Clear()
    {
        lock (queue)
        {
            queue.Clear();
            queuedBytes = 0;
        }
    }

    /// <summary>
    /// Dispatches what was queued when the call began; later messages wait for the next frame. An empty entry of the current
    /// connection (a record that carries no message) ends the dispatch until the next frame; one of a connection that has
    /// ended stops nothing.
    /// </summary>
    public void Update()
    {
        netSocket?.AllowHeartbeat();
        long last;
        lock (queue)
            last = queuedEver;
        while (TakeMessage(last, out var entry))
        {
            var message = entry.Message;
            if (entry.Refusal != 0)
            {
                // Nobody listened as it arrived; a listener that has come since still gets it.
                if (!msgs.Has(entry.Key!))
                    continue;
                message = NetCoder.DecodeUnheard(entry.Refusal);
            }
            else if (message == null)
            {
                if (entry.Connection == connectionNumber)
                    return;
                continue;
            }
            try
            {
                string key = entry.Key ?? Utils.GetCmdAction(message) ?? throw new InvalidDataException("The message has no \"cmd\".");
                msgs.Call(key, message);
            }
            catch (Exception failure)
            {
                GameLogger.LogErrorFormat("NetCenter exception: {0}\nstacktrace: {1}", failure, failure.StackTrace);
            }
        }
    }

    /// <summary>Takes the oldest entry unless it came after the given one, as it does when a listener has dropped the queue.</summary>
    bool TakeMessage(long last, out Received entry)
    {
        lock (queue)
        {
            if (!queue.TryPeek(out entry) || entry.Order > last)
                return false;
            queue.Dequeue();
            queuedBytes -= entry.Bytes;
            return true;
        }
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

    /// <summary>Queues a message as if the current connection had received it.</summary>
    internal void OnRecv(JObject? message) => OnRecv(connectionNumber, message);

    /// <summary>
    /// Queues a message of the given connection. Past the queue's bounds, what that connection queued is dropped and the
    /// exception that ends it as a protocol fault is thrown.
    /// </summary>
    void OnRecv(int connection, JObject? message)
    {
        ulong refusal = ReferenceEquals(message, NetCoder.Unheard) ? NetCoder.LastUnheard : 0;
        if (refusal != 0)
            message = null;
        string? key = refusal != 0 ? NetCoder.UnheardKey(refusal) : message == null ? null : KeyOf(message);
        if (key == CloseNotice)
        {
            ConnectionWarnings.Write(CloseNotice,
                $"Dropped a message named \"{CloseNotice}\" from the game server: only the client's own close notice has that name.");
            return;
        }

        int bytes = MessageSize.Of(message);
        lock (queue)
        {
            if (queue.Count < MaxQueuedMessages && queuedBytes <= MaxQueuedBytes - bytes)
            {
                Enqueue(new Received(message, key, bytes, connection, ++queuedEver, refusal));
                return;
            }
            DropQueuedBy(connection);
        }
        throw new InvalidDataException(
            $"The game server sent more than {MaxQueuedMessages} messages, or {MaxQueuedBytes >> 20} MiB of them, that were not yet dispatched.");
    }

    /// <summary>The dispatch key, or none when it cannot be formed; the dispatch then tries again and logs why.</summary>
    static string? KeyOf(JObject message)
    {
        try
        {
            return Utils.GetCmdAction(message);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    void Enqueue(Received entry)
    {
        queue.Enqueue(entry);
        queuedBytes += entry.Bytes;
    }

    void DropQueuedBy(int connection)
    {
        Received[] kept = [.. queue.Where(entry => entry.Connection != connection)];
        queue.Clear();
        queuedBytes = 0;
        Array.ForEach(kept, Enqueue);
    }

    void OnClose()
    {
        int connection = connectionNumber;
        Detach();
        var notice = new JObject { ["cmd"] = CloseNotice };

        // The notice goes in whatever the bounds say, so that a closed connection always ends with it.
        lock (queue)
            Enqueue(new Received(notice, CloseNotice, MessageSize.Of(notice), connection, ++queuedEver));
    }

    void OnError()
    {
        Detach();
        EventCenter.Post(Events.SOCKET_CONNECT_ERROR);
    }

    /// <summary>
    /// One entry of the received queue: a message, or none for a record that carries none; its connection and its place; and
    /// for a refused catch that nobody listened for as it arrived, its bytes, from which it is built if a listener has come.
    /// </summary>
    readonly record struct Received(JObject? Message, string? Key, int Bytes, int Connection, long Order, ulong Refusal = 0);
}
