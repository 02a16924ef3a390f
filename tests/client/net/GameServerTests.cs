/*
 * Logs the real client in to a GameServer on the local machine, whose rules are EchoRules, and
 * watches both ends. Most tests call LogIn, which connects, waits for the seed and sends
 * "bind_user"; others use Connect alone or a raw TcpClient, to send what the client would not.
 * Client and server run on different threads, so tests pump the world until Messages, Heard or the
 * rules' Story show the result. NetCoder's seed and keys are static and therefore shared by
 * whatever connection the test encodes for.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json.Linq;
using Pelvane.Servers;

namespace Fish.Tests;

/// <summary>The client and the local game server, two separate codecs, against each other.</summary>
public sealed class GameServerTests : ConnectionTest
{
    readonly EchoRules rules = new();
    readonly StringWriter serverLog = new();
    readonly GameServer server;
    readonly long userId;
    readonly string token;

    public GameServerTests()
    {
        var accounts = new AccountStore(file: null, World.Clock);
        var account = accounts.Guest("device");
        (userId, token) = (account.UserId, accounts.TokenOf(account));
        // Gives the wrong-user test a second account that its changed id can name.
        accounts.Guest("another device");
        server = new GameServer(TestDeployment.Keys, accounts, rules, World.Clock) { Log = serverLog };
        Collect("bind_user", "echo");
    }

    [Theory]
    [InlineData(0, "bind_code")]
    [InlineData(1, "encrypt_data bind_code")]
    [InlineData(2, "encrypt_token bind_code")]
    [InlineData(3, "encrypt_data encrypt_token bind_code")]
    public void An_instant_reply_to_the_key_exchange_is_always_readable(int flag, string added)
    {
        // The race depends on timing, so each flag gets 80 tries, 40 with each key.
        for (int round = 0; round < 80; round++)
        {
            var (request, leftWith) = LogIn(flag, key: round % 2);
            // A caller may pause at the very moment its frame may leave, and the server's reply may come before it goes on.
            Assert.Equal(Codec(), leftWith);
            Net.Send(Request("echo", new { round }));

            // An event in Heard also ends the wait, so a dropped connection fails the next check
            // at once.
            World.PumpUntil(() => Messages.Count == 2 || Heard.Count > 0);
            Assert.Equal([$"{{'code':0,'userId':{userId}}}", $"{{'round':{round}}}"], Messages.Select(message => message["result"].Text()));
            // The first four members are those LogIn wrote; sending adds the others to the same
            // request object, as the flag's bits demand.
            Assert.Equal(added.Split(' '), ((JObject)request["params"]!).Properties().Skip(4).Select(member => member.Name));
            // Bit 1 of the flag asks for a new seed and bit 2 for a token that becomes the receive
            // key; flag 3 asks for both.
            Assert.Equal(((flag & 1) != 0, (flag & 2) != 0), (NetCoder.seed > ushort.MaxValue, NetCoder.recvKey != null));
        }
    }

    [Fact]
    public void Traffic_flows_both_ways_across_two_upgrades_and_a_third_is_refused()
    {
        LogIn();
        World.PumpUntil(() => Messages.Count == 1);

        foreach (var identifier in new[] { "abc123", "f00dcafe0123456789" })
        {
            // Sent right before the upgrade, this echo still travels under the old key while the
            // next one uses the new. Both ends must change over at the same message.
            Net.Send(Request("echo", new { before = identifier }));
            Net.UpgradeProtocol(identifier);
            Net.Send(Request("echo", new { after = identifier }));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => Net.UpgradeProtocol("3"));
        // Shows that the refused upgrade left the codec usable.
        Net.Send(Request("echo", new { last = true }));

        // One login reply, two echoes for each of the two upgrades, and the last echo make 6.
        World.PumpUntil(() => Messages.Count == 6);
        Assert.Equal(NetCoder.sendKey, NetCoder.recvKey);
        Assert.Empty(Heard);
    }

    [Fact]
    public void Every_record_crosses_with_its_fields()
    {
        string[] answers =
        [
            "fire_response", "fire_broadcast", "turret_fire_response", "turret_fire_broadcast", "catch_success", "catch_failed",
            "catch_success2", "catch_failed", "turret_catch_success", "turret_catch_failed", "turret_catch_success", "turret_catch_failed",
        ];
        Collect(answers);
        LogIn();

        // The table id 1L << 40 does not fit in 32 bits. EchoRules returns it as gold, so it
        // proves the full width in both directions.
        Net.FireVerify(userId, 1L << 40, 2, 300, 0.5f, -0.25f, 7);
        Net.TurretFireVerify(userId, 1L << 40, 2, 300, 0.5f, -0.25f, 7, 9);
        // Each of the four calls is answered with a success and a failure, which with the four
        // fire answers makes the 12 expected. Here table id 5 comes back as the item's count.
        foreach (var verify in new[] { Net.CatchVerify, Net.CatchVerify2, Net.TurretCatchVerify, Net.TurretCatchVerify2 })
            verify(userId, 5, 2, 7, 300, 600, 0.5f, -0.25f);

        World.PumpUntil(() => Messages.Count > answers.Length);
        Assert.Equal(answers, Messages.Skip(1).Select(message => (string?)message["cmd"]));
        // One object holds the fields of all the records, and each message is compared only on the
        // members it has. The coordinates 0.5 and -0.25 are exact as floats, so their texts match.
        var expected = JObject.Parse("""
            { seatId: 2, bulletId: 7, bulletType: 9, weaponId: 300, fishId: 600, x: 0.5, y: -0.25, dirx: 0.5, diry: -0.25,
              reason: 1, gold: 1099511627776, totalGold: 8, items: [{ itemId: 101, count: 5 }] }
            """);
        Assert.All(Messages.Skip(1).SelectMany(message => message.Properties().Skip(1)),
            member => Assert.Equal(expected[member.Name].Text(), member.Value.Text()));
    }

    [Fact]
    public void A_flood_queued_before_a_close_takes_one_frame_and_holds_up_no_reply_of_the_next_connection()
    {
        // Two entries per pair keep the flood at least two short of the queue's limit.
        const int Pairs = NetCenter.MaxQueuedMessages / 2 - 1;
        using var hostile = new HostileGameServer();
        List<int> floodFrames = [];
        Net.Listen("flood", _ => floodFrames.Add(Time.FrameCount));
        Net.Connect("127.0.0.1", hostile.Port);
        hostile.Accept();
        AwaitSeed();
        var (flood, empty) = (HostileGameServer.Json("{'cmd':'flood'}"), HostileGameServer.Record(NetCoder.CMD_CATCH_FAILED));
        hostile.Pour(Enumerable.Range(0, Pairs).SelectMany(_ => new[] { flood, empty }));
        // Spins without pumping, so that no frame runs and the whole flood is waiting when the
        // connection closes.
        Assert.True(SpinWait.SpinUntil(() => Net.QueuedCount == 2 * Pairs, TimeSpan.FromSeconds(60)));
        Net.Close();

        LogIn(flag: 0);
        World.PumpUntil(() => Messages.Count == 1);

        // Close leaves the queued messages in place; they are delivered during the next login, all
        // in one frame.
        Assert.Equal(Pairs, floodFrames.Count);
        Assert.Single(floodFrames.Distinct());
        Assert.Equal(0, (int)Messages[0]["result"]!["code"]!);
    }

    [Fact]
    public void Heartbeats_and_ticks_follow_the_clock()
    {
        Connect();

        // Server and world share this clock, so one step brings both the heartbeat and the 50
        // ticks due in its interval.
        World.Clock.Advance(GameServer.HeartbeatInterval);

        World.PumpUntil(() => Heard.Contains(Events.SOCKET_RECV_HEARTBEAT));
        Assert.Equal(50, rules.Ticks);
    }

    [Theory]
    [InlineData(0, "x")]
    [InlineData(1, "")]
    public void A_wrong_token_or_another_users_is_told_so_and_never_reaches_the_rules(int userOffset, string tokenSuffix)
    {
        Connect();
        Net.Send(Request("bind_user", new { userId = userId + userOffset, token = token + tokenSuffix, bind_flag = 3 }));
        // Follows the refused login without waiting. An answer to it would show as a second
        // message, and a call to the rules in Story.
        Net.Send(Request("echo", new { }));

        World.PumpUntil(() => Heard.Contains("socket_closed"));
        Assert.NotEqual(0, (int)Assert.Single(Messages)["result"]!["code"]!);
        Assert.Empty(rules.Story);
    }

    [Fact]
    public void A_client_that_breaks_the_protocol_or_the_rules_is_dropped_and_the_server_goes_on()
    {
        // In order: another user's id, a direction that is no number, a binary record cut short,
        // broken JSON, a second login, and a request at which the rules throw. The last three
        // carry the token, which gives the check of the log something to find.
        Action[] offences =
        [
            () => Net.FireVerify(userId + 1, 1, 1, 1, 0, 0, 1),
            () => Net.FireVerify(userId, 1, 1, 1, float.NaN, 0, 1),
            () => Net.SendHotMessage("$fs\u0001short"),
            () => Net.SendHotMessage($"{{'token':'{token}"),
            () => Net.Send(Request("bind_user", new { userId, token })),
            () => Net.Send(Request("throw", new { token })),
        ];
        foreach (var offence in offences)
        {
            LogIn();
            offence();
            World.PumpUntil(() => Heard.Contains("socket_closed"));
            // Only the login reply may have come; the offence itself gets no answer.
            Assert.Single(Messages);
        }
        Connect();
        Net.Send(Request("echo", new { }));
        // Each offence adds "bound" and "closed", 12 entries in all. The last connection never
        // logged in and adds none.
        World.PumpUntil(() => Heard.Contains("socket_closed") && rules.Story.Count == 2 * offences.Length);

        Assert.Empty(Messages);
        Assert.DoesNotContain(token, serverLog.ToString());
    }

    [Fact]
    public void A_second_login_ends_the_first_before_the_rules_meet_it()
    {
        // Flag 0 asks for no new seed or key, so the static codec can serve the second socket once
        // its seed is replaced.
        LogIn(flag: 0);
        World.PumpUntil(() => Messages.Count == 1);

        using var second = new TcpClient();
        second.Connect(server.EndPoint);
        var frame = new byte[256];
        second.GetStream().ReadExactly(frame, 0, 4);
        NetCoder.seed = NetCoder.DecodeNumber(frame);
        second.GetStream().Write(frame, 0, NetCoder.Encode(Request("bind_user", new { userId, token }).ToString(), frame, 0));

        // The third entry belongs to the second socket; "closed" must stand before it, so that the
        // rules never hold one user twice.
        World.PumpUntil(() => Heard.Contains("socket_closed") && rules.Story.Count == 3);
        Assert.Equal(["bound", "closed", "bound"], rules.Story);
    }

    [Fact]
    public void A_client_that_stops_reading_and_then_offends_leaves_the_rules_at_once()
    {
        using var client = new TcpClient { ReceiveBufferSize = 4096 };
        var send = LogInRaw(client);

        // The echoes pile up until the sockets hold no more, and the server's write waits for a reader that never comes.
        var filler = Convert.ToBase64String(RandomNumberGenerator.GetBytes(45_000));
        // The filler is 60,000 characters long, just under the 65,536 bytes of the frame buffer.
        // Being random it shrinks little, so 300 echoes exceed what the sockets can hold.
        for (var echo = 0; echo < 300; echo++)
            send(Request("echo", new { filler }));
        send(Request("throw", new { }));

        // "closed" has to come although the server's write is still stuck.
        World.PumpUntil(() => rules.Story.Count == 2);
        Assert.Equal(["bound", "closed"], rules.Story);
    }

    /// <summary>
    /// The first case breaks off inside the four-byte header and the second inside the body it
    /// announces. Both look merely unfinished until the client hangs up, while "zzzz" must end the
    /// connection by itself.
    /// </summary>
    [Theory]
    [InlineData("00", true)]
    [InlineData("0010abc", true)]
    [InlineData("zzzz", false)]
    public void A_frame_cut_short_or_with_a_header_that_is_no_number_ends_the_connection(string bytes, bool hangsUp)
    {
        using var client = new TcpClient();
        LogInRaw(client);
        client.GetStream().Write(Encoding.ASCII.GetBytes(bytes));
        // Closes only the sending half, so the server meets the end of the stream.
        if (hangsUp)
            client.Client.Shutdown(SocketShutdown.Send);

        World.PumpUntil(() => rules.Story.Count == 2);
        Assert.Equal(["bound", "closed"], rules.Story);
    }

    /// <summary>Logs in on a socket of the test's own, without the client's reader, and answers how to send on it.</summary>
    Action<JObject> LogInRaw(TcpClient client)
    {
        client.Connect(server.EndPoint);
        var stream = client.GetStream();
        // Shared by the seed and all later frames, so calls of Send must not overlap.
        var frame = new byte[65536];
        stream.ReadExactly(frame, 0, 4);
        NetCoder.seed = NetCoder.DecodeNumber(frame);
        Send(Request("bind_user", new { userId, token }));
        // Waits until the rules know the player, so that what a test sends next comes from a bound
        // connection. It counts on an empty Story at the start.
        World.PumpUntil(() => rules.Story.Count == 1);
        return Send;

        void Send(JObject request) => stream.Write(frame, 0, NetCoder.Encode(request.ToString(), frame, 0));
    }

    protected override void TearDown()
    {
        // Runs on a pool thread, so that the disposal does not need the test's own thread, which
        // is blocked in Wait.
        Task.Run(() => server.DisposeAsync().AsTask()).Wait();
        base.TearDown();
    }

    void Connect()
    {
        // AwaitSeed demands exactly two events, so anything left from an earlier connection would
        // fail it.
        Heard.Clear();
        Messages.Clear();
        Net.Connect("127.0.0.1", server.EndPoint.Port);
        AwaitSeed();
    }

    /// <summary>Sends "bind_user" on a new connection, and answers it with the codec's state when its frame could first leave.</summary>
    (JObject Request, (int, byte[]?, byte[]?) LeftWith) LogIn(int flag = 3, int key = 0)
    {
        Connect();
        var request = Request("bind_user", new { userId, token, bind_flag = flag, encrypt_key = key });
        (int, byte[]?, byte[]?) leftWith = default;
        // Needs the socket that Connect made. The hook is taken off again after the send, or later
        // frames would overwrite the recorded state.
        Net.netSocket!.queued = () => leftWith = Codec();
        Net.Send(request);
        Net.netSocket!.queued = null;
        return (request, leftWith);
    }

    static (int Seed, byte[]? SendKey, byte[]? RecvKey) Codec() => (NetCoder.seed, NetCoder.sendKey, NetCoder.recvKey);

    sealed class EchoRules : IGameRules
    {
        /// <summary>
        /// A concurrent queue, because the server adds to it while the test reads it.
        /// </summary>
        public ConcurrentQueue<string> Story { get; } = [];

        public int Ticks { get; private set; }

        public void OnBound(IPlayerConnection player) => Story.Enqueue("bound");

        public void OnClosed(IPlayerConnection player) => Story.Enqueue("closed");

        public void OnTick() => Ticks++;

        /// <summary>
        /// "throw" puts the parameters, token included, into the exception's text; any other
        /// command comes back with its parameters as result.
        /// </summary>
        public void OnRequest(IPlayerConnection player, string command, JObject parameters) => player.Send(command == "throw"
            ? throw new FormatException(parameters.ToString())
            : new JObject { ["cmd"] = command, ["result"] = parameters });

        /// <summary>
        /// Copies the shot's fields into both answers, with fixed numbers for reason and total, so
        /// a field lost or swapped by either codec shows.
        /// </summary>
        public void OnFire(IPlayerConnection player, FireVerify shot)
        {
            player.Send(new FireResponse(shot.BulletId, shot.WeaponId, Reason: 1, Gold: shot.TableId, TotalGold: 8, shot.BulletType));
            player.Send(new FireBroadcast(shot.SeatId, shot.BulletId, shot.WeaponId, shot.Point, Gold: shot.TableId, shot.BulletType));
        }

        public void OnCatch(IPlayerConnection player, CatchVerify hit)
        {
            player.Send(new CatchSuccess(hit, [new CatchItem(101, hit.TableId)]));
            player.Send(new CatchFailed(hit, Reason: 1));
        }
    }
}
