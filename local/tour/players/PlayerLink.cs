/*
 * Carries one scripted player's traffic with the servers. The constructor gets a token from the
 * account server, asks which game server to use, connects, reads the seed and binds the user; the
 * other calls rely on all of that. What is sent goes through NetCoder and then Write, which
 * scrambles it. What arrives goes through ReadBody, and Await unscrambles it. Sending and reading
 * share one frame buffer, so two calls must not overlap.
 */
using System.IO.Compression;
using System.Net.Sockets;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pelvane.Tour;

/// <summary>
/// A further guest's connection to the game server, beside the client's own. Its calls block, and only the crew's own thread
/// makes them.
/// </summary>
sealed class PlayerLink : IDisposable
{
    const int HeaderBytes = 4;
    const int TimeoutMs = 60_000;

    static readonly HttpClient Web = new(new SocketsHttpHandler { UseProxy = false });

    /// <summary>
    /// The timeouts make a read or write that gets stuck throw after a minute, rather than block
    /// the crew's thread for good.
    /// </summary>
    readonly TcpClient socket = new() { NoDelay = true, ReceiveTimeout = TimeoutMs, SendTimeout = TimeoutMs };
    readonly byte[] frame = new byte[ushort.MaxValue + 1];
    readonly int seed;

    /// <summary>Logs the guest of that device in, and binds a connection to it.</summary>
    public PlayerLink(string deviceId)
    {
        // The token from this first answer serves to ask for a second one, which the game server
        // is then given.
        var guest = AskAccountServer("creategt", new() { ["uuid"] = deviceId });
        var account = AskAccountServer("lbtoken", new() { ["uuid"] = deviceId, ["token"] = (string?)guest["token"] });
        UserId = (long)account["userId"]!;
        var token = (string?)account["token"];
        var query = Utils.GetUrlParams(
            new UrlParams { ["userId"] = (string?)account["userId"], ["clientId"] = Global.clientId, ["token"] = token });
        var server = Ask(new(HttpMethod.Post, Global.srvUrl + "pelvane/getconn")
        {
            Content = new StringContent(query, Encoding.UTF8, "application/x-www-form-urlencoded"),
        });

        socket.Connect((string)server["host"]!, (int)server["port"]!);
        // The server speaks first, with a bare four-byte number and no body. It must be read
        // before anything is sent, since Scramble starts from it.
        seed = ReadHeader();
        Send("bind_user", new() { ["userId"] = UserId, ["token"] = token });
        Driver.Expect((int?)Await("bind_user")["code"] == 0, "the game server to let a scripted player in");
    }

    public long UserId { get; }

    public void Send(string cmd, JObject parameters) =>
        Write(NetCoder.Encode(
            new JObject { ["cmd"] = cmd, ["params"] = parameters }.ToString(Formatting.None), frame, 0, scrambled: false));

    public void Fire(long tableId, int seatId, int weaponId, Vector2 point, int bulletId) =>
        Write(NetCoder.EncodeFireVerify(frame, 0, UserId, tableId, seatId, weaponId, point.X, point.Y, bulletId, scrambled: false));

    public void ClaimHit(long tableId, int seatId, int bulletId, int weaponId, int fishId, Vector2 direction) =>
        Write(NetCoder.EncodeCatchVerify(frame, 0, UserId, tableId, seatId, bulletId, weaponId, fishId, direction.X, direction.Y,
            NetCoder.CMD_CATCH_VERIFY, scrambled: false));

    /// <summary>Reads up to the JSON message with that command, and answers its result.</summary>
    public JObject Await(string cmd)
    {
        while (true)
        {
            if (ReadBody() is not (> 0 and var length))
                continue;
            Scramble(frame.AsSpan(0, length));
            using var text = new StreamReader(new ZLibStream(new MemoryStream(frame, 0, length), CompressionMode.Decompress));
            // A body that does not open with a brace, or that carries another command, is dropped,
            // so a later Await cannot find it.
            if (text.Peek() == '{' && JsonUtility.ParseObject(text.ReadToEnd()) is var message && (string?)message["cmd"] == cmd)
                return (JObject)message["result"]!;
        }
    }

    /// <summary>Throws away what has arrived, since the server drops a player who stops reading.</summary>
    public void Drain()
    {
        // Reads whole messages, so the stream is left at the start of a header; if one has arrived
        // in part, this blocks for the rest. The bodies can stay scrambled because the keystream
        // starts afresh with each message.
        while (socket.Available > 0)
            ReadBody();
    }

    public void Dispose() => socket.Dispose();

    static JObject AskAccountServer(string operation, UrlParams keys)
    {
        (keys["appId"], keys["clientId"]) = (SDKInterface.appId, Global.clientId);
        return Ask(new(HttpMethod.Get, $"{Global.sdkUrl}open/v4/user/ios/{operation}?{Utils.GetUrlParams(keys)}"));
    }

    static JObject Ask(HttpRequestMessage request)
    {
        using var reply = new StreamReader(Web.Send(request).Content.ReadAsStream());
        var result = JsonUtility.ParseObject(reply.ReadToEnd())["result"] as JObject;
        // An answer without a result gives null here, which is not 0, so it fails like a refusal.
        Driver.Expect((int?)result?["code"] == 0, $"{request.RequestUri!.AbsolutePath} to accept a scripted player");
        return result!;
    }

    /// <summary>The client's codec has laid the frame out plain, without the client's keys; it is scrambled for this connection.</summary>
    void Write(int frameBytes)
    {
        // The header stays plain, because the receiver needs the length in it to start the
        // keystream.
        Scramble(frame.AsSpan(HeaderBytes..frameBytes));
        socket.GetStream().Write(frame, 0, frameBytes);
    }

    void Scramble(Span<byte> body)
    {
        // The start depends on the length: seed 1000 and a body of 20 bytes give 1020. As the
        // bytes are XORed, the same call scrambles and unscrambles.
        var state = seed + body.Length;
        foreach (ref var each in body)
            each ^= (byte)((state = NetCoder.QzRand(state)) % Settings.Current.KeystreamModulus);
    }

    int ReadHeader()
    {
        socket.GetStream().ReadExactly(frame, 0, HeaderBytes);
        return NetCoder.DecodeNumber(frame);
    }

    int ReadBody()
    {
        var length = ReadHeader();
        // The body overwrites the header at the start of the buffer. One longer than the buffer's
        // 65,536 bytes makes this throw.
        socket.GetStream().ReadExactly(frame, 0, length);
        return length;
    }
}
