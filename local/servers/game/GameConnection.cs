/*
 * Carries one client's traffic between its socket and the game rules. RunAsync runs a reader and a
 * writer side by side. The reader passes each body to Receive, which unscrambles it and takes it
 * as a login, a binary record, a key upgrade or a JSON request. Outgoing messages are packed,
 * scrambled and queued by SendBody, and the writer sends them in that order. Both directions share
 * one cipher, so the order of a reply and a key change decides whether the client can read it.
 */
using System.Globalization;
using System.IO.Compression;
using System.Net.Sockets;
using System.Text;
using System.Threading.Channels;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>One client's connection: frames in and out, the login with its key exchange, and upgrades.</summary>
/// <remarks>Everything but the socket's reads and writes runs under the server's lock.</remarks>
sealed class GameConnection : IPlayerConnection
{
    const int HeaderBytes = 4;
    const int MaxMessageBytes = 65536;
    const int MaxUnsentFrames = 8192;

    readonly GameServer server;
    readonly Socket socket;
    readonly ConnectionCipher cipher;
    readonly Channel<byte[]> unsent = Channel.CreateBounded<byte[]>(MaxUnsentFrames);
    bool closed;

    public GameConnection(GameServer server, Socket socket, ServerKeys keys)
    {
        this.server = server;
        this.socket = socket;
        cipher = new ConnectionCipher(keys);
        // The seed goes out first and unscrambled, as the client needs it to read what follows. It
        // is at most 65535 and so fits the four digits.
        Enqueue(Header(cipher.Seed));
    }

    /// <summary>The user who has logged in on this connection; 0 until then.</summary>
    public long UserId { get; private set; }

    public void Send(JObject message) => SendBody(Encoding.UTF8.GetBytes(message.ToString(Formatting.None)));

    public void Send(ServerRecord record) => SendBody(record.Write().ToArray());

    public void SendHeartbeat() => Enqueue(Header(0));

    /// <summary>
    /// Frames already queued still go out, since completing the channel only bars new ones. The
    /// writer then ends and shuts the socket down.
    /// </summary>
    public void Close()
    {
        closed = true;
        unsent.Writer.TryComplete();
    }

    /// <summary>Serves the client until either side hangs up.</summary>
    public async Task RunAsync(CancellationToken stop)
    {
        await using var stream = new NetworkStream(socket, ownsSocket: true);
        await Task.WhenAll(UntilHangUp(ReadAsync(stream, stop)), UntilHangUp(WriteAsync(stream, stop)));
    }

    /// <summary>
    /// Four lowercase hex digits: 300 becomes "012c". A value above 65535 would take a fifth digit
    /// and break the framing.
    /// </summary>
    static byte[] Header(int value) => Encoding.ASCII.GetBytes(value.ToString("x4", CultureInfo.InvariantCulture));

    async Task UntilHangUp(Task transfer)
    {
        try
        {
            await transfer;
        }
        catch (Exception ended) when (ended is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // However a connection ends, it ends alike.
        }
        // Reached once for each direction, so Remove can be called twice for one connection.
        server.Remove(this);
    }

    async Task WriteAsync(NetworkStream stream, CancellationToken stop)
    {
        socket.NoDelay = true;
        await foreach (var frame in unsent.Reader.ReadAllAsync(stop))
            await stream.WriteAsync(frame, stop);
        // Ends the read that may still be waiting in ReadAsync.
        socket.Shutdown(SocketShutdown.Both);
    }

    async Task ReadAsync(NetworkStream stream, CancellationToken stop)
    {
        var header = new byte[HeaderBytes];
        while (true)
        {
            await stream.ReadExactlyAsync(header, stop);
            // Four hex digits limit the body to 65535 bytes. A header that is not hex ends the
            // reading without an error.
            if (!int.TryParse(header, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int length))
                return;
            var body = new byte[length];
            await stream.ReadExactlyAsync(body, stop);
            server.Serve(this, () => Receive(body));
        }
    }

    void Receive(byte[] body)
    {
        // The reader may still deliver frames after Close; they are dropped.
        if (closed)
            return;
        cipher.Apply(body);

        if (UserId == 0)
        {
            Bind(ParseRequest(body));
        }
        else if (body.AsSpan().StartsWith(RecordWriter.Magic))
        {
            ReceiveRecord(ClientRecord.Parse(body));
        }
        else if (body is [var keyIndex, 0, 0, 0, _, _, _, _, .. var keyData])
        {
            // The first byte is the key index, three zero bytes mark the upgrade, four more are
            // skipped, and the rest is the key text. The reply is scrambled as it is queued, so
            // sending before Upgrade puts it under the old key.
            Send(new UpgradeAccepted(keyIndex));
            cipher.Upgrade(keyIndex, Encoding.UTF8.GetString(keyData));
        }
        else
        {
            var (command, parameters) = ParseRequest(body);
            if (command == "bind_user")
                throw new InvalidDataException("A connection logs in once.");
            server.Rules.OnRequest(this, command, parameters);
        }
    }

    static (string Command, JObject Parameters) ParseRequest(byte[] body) =>
        JsonText.ParseObject(body) is { } request && request["cmd"] is JValue { Value: string command }
            ? (command, request["params"] as JObject ?? [])
            : throw new InvalidDataException("A request is not a JSON object with a \"cmd\".");

    void Bind((string Command, JObject Parameters) request)
    {
        // No answer is possible before this: the client could not read a frame that crossed its key exchange.
        if (request.Command != "bind_user")
            throw new InvalidDataException("The first request must be \"bind_user\".");
        cipher.Exchange(request.Parameters);

        // A missing userId reads as 0, below the 10001 at which new ids start, and is refused.
        long userId = (long?)request.Parameters["userId"] ?? 0;
        bool admitted = server.Accounts.Authenticate(userId, (string?)request.Parameters["token"]) != null;
        var result = admitted
            ? new JObject { ["code"] = 0, ["userId"] = userId }
            : new JObject { ["code"] = Refusal.BadToken.Code, ["info"] = Refusal.BadToken.Info };
        Send(new JObject { ["cmd"] = request.Command, ["result"] = result });
        if (!admitted)
        {
            Close();
            return;
        }
        // This connection still has UserId 0 while Evict runs, so it does not yet count as the
        // user's. OnBound comes last and sees the id set.
        server.Evict(userId);
        UserId = userId;
        server.Rules.OnBound(this);
    }

    void ReceiveRecord(ClientRecord record)
    {
        if (record.UserId != UserId)
            throw new InvalidDataException("A record names another user.");
        if (record is FireVerify shot)
            server.Rules.OnFire(this, shot);
        else
            server.Rules.OnCatch(this, (CatchVerify)record);
    }

    void SendBody(byte[] message)
    {
        using var packed = new MemoryStream();
        using (var deflater = new ZLibStream(packed, CompressionLevel.Fastest))
            deflater.Write(message);
        // The deflater must be disposed by now, because it writes the end of its data only then.
        var body = packed.ToArray();
        if (message.Length > MaxMessageBytes || body.Length > ushort.MaxValue)
            throw new ArgumentException($"A message of {message.Length} bytes does not fit a frame.", nameof(message));

        // Works in place with the current seed and key, and leaves the length as it is, so the
        // header can state it unscrambled.
        cipher.Apply(body);
        Enqueue([.. Header(body.Length), .. body]);
    }

    /// <summary>
    /// After Close, frames are dropped silently. With 8192 frames waiting, TryWrite fails and the
    /// connection is given up; disposing the socket makes the stuck write throw, which UntilHangUp
    /// catches.
    /// </summary>
    void Enqueue(byte[] frame)
    {
        if (closed || unsent.Writer.TryWrite(frame))
            return;
        // The client has stopped reading, so the write that is under way would never end by itself.
        Close();
        _ = Task.Run(socket.Dispose);
    }
}
