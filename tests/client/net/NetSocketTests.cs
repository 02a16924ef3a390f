using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Text;
using CsCheck;
using static Fish.Tests.Wire;

namespace Fish.Tests;

/// <summary>The client against a bare socket, whose every byte the test writes or reads.</summary>
public sealed class NetSocketTests : ConnectionTest
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    NetworkStream peer = null!;

    public NetSocketTests()
    {
        listener.Start();
        Collect("a", "b");
    }

    int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    [Theory]
    [InlineData("1234")]
    [InlineData("0000")]
    public void Frames_and_heartbeats_are_told_apart_however_the_bytes_trickle_in(string seed)
    {
        Connect(seed);

        foreach (var (cmd, count) in new[] { ("a", 1), ("b", 2) })
        {
            foreach (byte part in (byte[])[.. "0000"u8, .. Frame(Deflate($"{{'cmd':'{cmd}'}}"))])
                peer.WriteByte(part);
            World.PumpUntil(() => Messages.Count == count && Heard.Count == count);
        }
        Assert.Equal(["{'cmd':'a'}", "{'cmd':'b'}"], Messages.Select(Wire.Text));
        Assert.Equal([Events.SOCKET_RECV_HEARTBEAT, Events.SOCKET_RECV_HEARTBEAT], Heard);
    }

    [Fact]
    public void The_largest_body_arrives_whole()
    {
        Connect();
        var text = new string('x', 65400);
        var body = Deflate(Encoding.ASCII.GetBytes($"{{'cmd':'a','text':'{text}'}}"), CompressionLevel.NoCompression);
        Array.Resize(ref body, ushort.MaxValue);

        peer.Write(Frame(body));

        World.PumpUntil(() => Messages.Count == 1);
        Assert.Equal(text, (string?)Messages[0]["text"]);
    }

    [Fact]
    public void A_burst_of_requests_of_every_size_arrives_in_order_without_a_further_nudge()
    {
        Connect();
        var texts = Enumerable.Range(0, 2000).Select(i => $"{i}".PadRight(i % 400 == 0 ? 16380 : i * 37 % 1500, '.')).ToList();

        Assert.Throws<ArgumentException>(() => Net.SendHotMessage(new string('鱼', 5461)));
        texts.ForEach(Net.SendHotMessage);

        Assert.Equal(texts, texts.Select(_ => Encoding.UTF8.GetString(ReadBody())).ToList());
    }

    [Fact]
    public void A_request_queued_from_either_of_two_threads_while_the_sender_falls_idle_still_goes_out()
    {
        const int Rounds = 300;
        var socket = Connect()!;
        peer.ReadTimeout = 20_000;
        // The sender pauses between finding nothing to send and its wait, and each round the two callers queue a request
        // in that pause. The peer waits for both: a wake-up lost there leaves one unsent until the timeout.
        socket.idle = () => Thread.Sleep(1);
        using var round = new Barrier(3);
        var callers = Enumerable.Range(0, 2).Select(caller => new Thread(() =>
        {
            for (int i = 0; i < Rounds && round.SignalAndWait(TimeSpan.FromSeconds(60)); i++)
                socket.Send($"{caller}:{i}");
        })).ToList();
        callers.ForEach(caller => caller.Start());

        try
        {
            for (int i = 0; i < Rounds; i++)
            {
                round.SignalAndWait();
                Assert.Equal([$"0:{i}", $"1:{i}"], new[] { ReadBody(), ReadBody() }.Select(Encoding.UTF8.GetString).Order());
            }
        }
        finally
        {
            round.RemoveParticipant();
            callers.ForEach(caller => caller.Join());
        }
    }

    [Fact]
    public void A_request_that_the_last_buffer_cannot_hold_waits_in_a_buffer_of_its_own()
    {
        // Until the seed comes there is no sender, so every frame waits in the buffers.
        var connection = new NetSocket("127.0.0.1", Port, _ => { }, _ => { }, () => { }, () => { });
        peer = new NetworkStream(listener.AcceptSocket(), ownsSocket: true) { ReadTimeout = 60_000 };
        World.PumpUntil(() => Heard.Contains(Events.SOCKET_CONNECT_FINISH));
        string[] texts = [new('a', 15796), new('b', 596), new('c', 16380)];

        Array.ForEach(texts, text => connection.Send(text));
        Assert.Throws<ArgumentException>(() => connection.Send(new string('d', 16381)));
        peer.Write("0000"u8);

        Assert.Equal(texts, texts.Select(_ => Encoding.ASCII.GetString(ReadBody())));
        Assert.Equal(3, World.Infos.Count(line => line == "NetBuffer create new"));
        connection.Stop();
    }

    [Fact]
    public void Sending_a_verification_allocates_nothing()
    {
        Connect();

        // The least of several rounds, because a round that finds no idle buffer makes one.
        long least = Enumerable.Range(0, 20).Min(_ =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Net.FireVerify(1, 2, 3, 4, 0.5f, 0.5f, 5);
            Net.TurretFireVerify(1, 2, 3, 4, 0.5f, 0.5f, 5, 6);
            Net.CatchVerify(1, 2, 3, 5, 4, 6, 0, 0);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal([32, 33, 34], [ReadBody().Length, ReadBody().Length, ReadBody().Length]);
            return allocated;
        });

        Assert.Equal(0, least);
    }

    [Fact]
    public void A_peer_that_hangs_up_gives_one_socket_closed_after_its_last_message()
    {
        var socket = Connect();
        Net.Listen("a", _ => Heard.Add("a"));

        peer.Write([.. Frame(Deflate("{'cmd':'a'}")), .. "00"u8]);
        peer.Dispose();
        AwaitEnd(socket);
        Net.FireVerify(1, 2, 3, 4, 0, 0, 5);
        World.Step(2);

        Assert.Equal(["a", "socket_closed", Events.SOCKET_NOT_CONNECTED], Heard);
    }

    [Fact]
    public void A_reset_in_the_middle_of_a_write_is_reported_once()
    {
        var socket = Connect();
        for (int i = 0; i < 1000; i++)
            Net.SendHotMessage(new string('x', 16000));

        peer.Socket.Close(timeout: 0);
        AwaitEnd(socket);

        Assert.Contains(Assert.Single(Heard), new[] { "socket_closed", Events.SOCKET_CONNECT_ERROR });
    }

    [Fact]
    public void A_write_that_fails_while_the_peer_is_still_there_is_an_error_and_not_a_close()
    {
        var socket = Connect()!;
        SystemSocketOf(socket)!.Shutdown(SocketShutdown.Send);

        Net.SendHotMessage("lost");
        AwaitEnd(socket);

        Assert.Equal([Events.SOCKET_CONNECT_ERROR], Heard);
        Assert.Single(World.Warnings, line => line.StartsWith("Close socket by SendOnce Exception ", StringComparison.Ordinal));
        Assert.Null(Net.netSocket);
    }

    [Theory]
    [InlineData("127.0.0.1", 1)]
    [InlineData("127.0.0.1", 70000)]
    [InlineData("no such host", 80)]
    public void A_connection_that_cannot_be_made_fails_with_an_event(string host, int port)
    {
        Net.Connect(host, port);
        World.PumpUntil(() => Heard.Count > 0);
        AwaitEnd();

        Assert.Equal([Events.SOCKET_CONNECT_FAILED], Heard);
        Assert.Null(Net.netSocket);
    }

    [Fact]
    public void Connections_that_are_replaced_or_closed_while_connecting_leave_no_event_and_no_thread()
    {
        // With its backlog full, the listener lets further attempts wait.
        using var busy = new TcpListener(IPAddress.Loopback, 0);
        busy.Start(backlog: 1);
        var fillers = Enumerable.Range(0, 4).Select(_ => new TcpClient()).ToList();
        fillers.ForEach(filler => filler.ConnectAsync((IPEndPoint)busy.LocalEndpoint));
        List<NetSocket?> abandoned = [];

        for (int i = 0; i < 20; i++)
        {
            Net.Connect("127.0.0.1", ((IPEndPoint)busy.LocalEndpoint).Port);
            abandoned.Add(Net.netSocket);
            World.PumpUntil(() => i % 2 == 0 || World.Infos.Count(line => line == "NetCenter.BeginConnect") > i / 2);
            if (i % 3 == 0)
                Net.Close();
        }
        Connect("4321");
        AwaitEnd([.. abandoned]);
        fillers.ForEach(filler => filler.Dispose());

        Assert.Empty(Heard);
        Assert.Equal(0x4321, NetCoder.seed);
    }

    [Fact]
    public void Closing_says_nothing_and_a_new_connection_refuses_requests_until_its_seed()
    {
        var first = Connect();
        Net.Connect("127.0.0.1", Port);
        var second = Net.netSocket;
        var request = Request("bind_user", new { bind_flag = 3 });
        Net.Send(request);
        World.PumpUntil(() => Heard.Count == 2);
        Net.Close();
        AwaitEnd(first, second);

        Assert.Equal([Events.SOCKET_CONNECT_FINISH, Events.SOCKET_NOT_CONNECTED], Heard.Order());
        Assert.Equal("{'bind_flag':3}", request["params"].Text());
        Assert.Equal(-1, peer.ReadByte());
    }

    [Fact]
    public void Garbage_ends_the_connection_with_an_error_and_never_becomes_a_message()
    {
        var sound = Deflate("{'cmd':'a'}");
        var garbage = Gen.OneOf(
            Gen.Byte.Array[1, 200],
            Gen.Byte.Array[1, 200].Select(bytes => Deflate([(byte)'[', .. bytes])),
            Gen.Int[1, sound.Length - 1].Select(length => sound[..length]),
            Gen.Const(Deflate(Hex("246673 12 00"))));

        garbage.Sample(body =>
        {
            var socket = Connect();
            peer.Write([.. Frame(body), .. Frame(sound)]);
            AwaitEnd(socket);

            Assert.Equal([Events.SOCKET_CONNECT_ERROR], Heard);
            Assert.Empty(Messages);
        }, iter: 60, threads: 1);
    }

    [Theory]
    [InlineData("{'cmd':'bind_user'}")]
    [InlineData("{'cmd':'bind_user','params':{'bind_flag':3,'encrypt_key':2}}")]
    [InlineData("{'cmd':'bind_user','params':{'bind_flag':3,'bind_code':''}}")]
    public void A_faulty_login_request_throws_and_changes_nothing(string text)
    {
        Connect();
        var request = JsonUtility.ParseObject(text);

        Assert.ThrowsAny<ArgumentException>(() => Net.Send(request));
        Net.SendHotMessage("next");

        Assert.Equal((text, 0x1234), (request.Text(), NetCoder.seed));
        Assert.Equal("next"u8, ReadBody());
    }

    [Theory]
    [InlineData("ABC", 0)]
    [InlineData("1aBc", 0)]
    [InlineData("0abc", 0)]
    [InlineData("", 0)]
    [InlineData("12g", 0)]
    [InlineData("1", 256)]
    public void An_upgrade_identifier_that_the_server_would_read_as_another_key_is_refused_before_anything_is_sent(string digits, int zeros)
    {
        Connect();

        Assert.Throws<ArgumentException>(() => Net.UpgradeProtocol(digits + new string('0', zeros)));
        Net.SendHotMessage("next");

        Assert.Null(NetCoder.sendKey);
        Assert.Equal("next"u8, ReadBody());
    }

    protected override void TearDown()
    {
        base.TearDown();
        peer?.Dispose();
        listener.Dispose();
    }

    // Nothing that a peer can do fails a write without failing the read as well.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "socket")]
    static extern ref Socket? SystemSocketOf(NetSocket connection);

    NetSocket? Connect(string seed = "1234")
    {
        Heard.Clear();
        Net.Connect("localhost", Port);
        peer?.Dispose();
        peer = new NetworkStream(listener.AcceptSocket(), ownsSocket: true) { ReadTimeout = 60_000, Socket = { NoDelay = true } };
        peer.Write(Encoding.ASCII.GetBytes(seed));
        AwaitSeed();
        return Net.netSocket;
    }

    byte[] ReadBody()
    {
        var header = new byte[4];
        peer.ReadExactly(header);
        var body = new byte[Convert.ToInt32(Encoding.ASCII.GetString(header), 16)];
        peer.ReadExactly(body);
        return Scrambled(body);
    }
}
