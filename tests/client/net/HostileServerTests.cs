using System.Text;
using static Fish.Tests.HostileGameServer;

namespace Fish.Tests;

/// <summary>
/// The client against a game server that floods, bombs, stalls and forges. Whatever it does, the queue stays within its
/// bounds and the live heap within 40 MiB of what it held before, a frame dispatches no more than was queued when it
/// began, nothing is dispatched that the server did not send, and the connection ends in one event.
/// </summary>
public sealed class HostileServerTests : ConnectionTest
{
    // A fire response cut short: a record that carries no message, and a warning.
    static readonly byte[] Stump = Record(NetCoder.CMD_FIRE_RESPONSE, 7);

    /// <summary>How far the managed heap may grow while a connection is under attack, whatever the attack.</summary>
    const long HeapBound = 40 << 20;

    readonly HostileGameServer server = new();
    readonly List<(int Frame, long Number)> dispatched = [];
    int mostQueued, mostQueuedBytes;
    long heapBefore, mostHeap;

    public HostileServerTests() => Net.Listen("a", message => dispatched.Add((Time.FrameCount, (long?)message["n"] ?? -1)));

    /// <summary>Each kind of bomb, and how many of them pass the queue's bytes twice over, if any are queued at all.</summary>
    public static TheoryData<string, int> Bombs => new() { { "numbers", 16 }, { "text", 520 }, { "inflation", 1 }, { "depth", 1 } };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flood_of_empty_records_with_or_without_messages_ends_at_the_queues_bound_in_one_error_and_a_counted_warning(
        bool withMessages)
    {
        Connect();
        server.Pour(
            Enumerable.Range(0, 2 * NetCenter.MaxQueuedMessages).SelectMany(n => withMessages ? new[] { Numbered(n), Stump } : [Stump]),
            hangUp: true);

        Pump(() => Heard.Count > 0);
        World.Step(2);
        int dispatchedAtEnd = dispatched.Count;
        World.Step(5);

        AssertHeapHeld();
        Assert.Equal([Events.SOCKET_CONNECT_ERROR], Heard);
        Assert.InRange(mostQueued, 1, NetCenter.MaxQueuedMessages);
        Assert.Equal((dispatchedAtEnd, 0), (dispatched.Count, Net.QueuedCount));
        Assert.Equal(Enumerable.Range(0, dispatched.Count), dispatched.Select(message => (int)message.Number));
        Assert.InRange(dispatched.CountBy(message => message.Frame).Select(frame => frame.Value).DefaultIfEmpty().Max(), 0, 1);
        Assert.Equal(ConnectionWarnings.WrittenPerKind, World.Warnings.Count(line => line.StartsWith("Dropped a battle record", StringComparison.Ordinal)));
        Assert.Single(World.Warnings, line => line.Contains("more warnings of the kind \"short battle record\"", StringComparison.Ordinal));
        Assert.Single(World.Warnings, line => line.StartsWith("Close socket by RecvOnce Exception The game server sent more than", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Bombs))]
    public void A_bomb_ends_the_connection_in_one_error_within_the_queues_bytes(string kind, int count)
    {
        Connect();
        server.Pour(Enumerable.Repeat(Bomb(kind), count).SelectMany(frame => new[] { frame, Stump }), hangUp: true);

        // No frame is stepped until the connection ends, as if the bombs came faster than frames.
        Assert.True(SpinWait.SpinUntil(() => Sample() && Net.netSocket == null, TimeSpan.FromSeconds(60)));
        Pump(() => Heard.Count > 0);
        World.Step(2);

        AssertHeapHeld();
        Assert.Equal([Events.SOCKET_CONNECT_ERROR], Heard);
        Assert.InRange(mostQueuedBytes, 0, NetCenter.MaxQueuedBytes);
        Assert.Equal(0, Net.QueuedCount);
        Assert.All(dispatched, message => Assert.Equal(-1, message.Number));
    }

    [Fact]
    public void Heartbeats_in_a_flood_come_once_a_frame_and_a_stalled_body_holds_up_no_frame()
    {
        Connect();
        int firstFrame = Time.FrameCount;
        server.Pour([Numbered(0), .. Enumerable.Repeat(Heartbeat, 200_000), Numbered(1), [.. "ffff"u8, .. new byte[100]]]);

        Pump(() => dispatched.Count == 2);
        World.Step(40);
        int frames = Time.FrameCount - firstFrame;
        server.HangUp();
        Pump(() => Heard.Contains("socket_closed"));
        World.Step(2);

        AssertHeapHeld();
        Assert.Equal([0, 1], dispatched.Select(message => message.Number));
        Assert.InRange(Heard.Count(name => name == Events.SOCKET_RECV_HEARTBEAT), 1, frames + 2);
        Assert.Equal(["socket_closed"], Heard.Where(name => name != Events.SOCKET_RECV_HEARTBEAT));
    }

    [Fact]
    public void A_forged_close_notice_reaches_no_listener_and_the_connection_lives_on()
    {
        Connect();
        server.Pour([Json("{'cmd':'socket_closed'}"), Json("{'cmd':'socket','result':{'action':'closed'}}"), Numbered(0)]);

        Pump(() => dispatched.Count == 1);
        World.Step(2);
        AssertHeapHeld();
        Assert.Empty(Heard);
        Assert.NotNull(Net.netSocket);
        Assert.Equal(2, World.Warnings.Count(line => line.StartsWith("Dropped a message named \"socket_closed\"", StringComparison.Ordinal)));

        server.HangUp();
        Pump(() => Heard.Count > 0);
        World.Step(2);
        Assert.Equal(["socket_closed"], Heard);
    }

    [Fact]
    public void A_frame_dispatches_only_what_was_queued_when_it_began()
    {
        const int Queued = 1000, During = 500;
        Connect();
        server.Pour(Enumerable.Range(0, Queued).Select(Numbered));
        AwaitQueued(Queued);

        // The first message's listener lets more arrive while the frame dispatches.
        bool poured = false;
        Net.Listen("a", _ =>
        {
            if (poured)
                return;
            poured = true;
            server.Pour(Enumerable.Range(Queued, During).Select(Numbered));
            AwaitQueued(Queued - 1 + During);
        });
        World.Step();

        AssertHeapHeld();
        Assert.Equal(Enumerable.Range(0, Queued), dispatched.Select(message => (int)message.Number));
        World.Step();
        Assert.Equal(Queued + During, dispatched.Count);
    }

    protected override void TearDown()
    {
        base.TearDown();
        server.Dispose();
    }

    static byte[] Numbered(int n) => Json($"{{'cmd':'a','n':{n}}}");

    static byte[] Bomb(string kind) => kind switch
    {
        // Each inflates to almost the most that a message may hold, and the first two decode to far more.
        "numbers" => Json($"{{'cmd':'a','v':[{string.Join(',', Enumerable.Repeat('0', 32_000))}]}}"),
        "text" => Json($"{{'cmd':'a','v':'{new string('x', 65_000)}'}}"),
        "inflation" => Frame(Deflate(new byte[16 << 20])),
        "depth" => Json($"{{'cmd':'a','v':{new string('[', 60_000)}}}"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    void AwaitQueued(int count) =>
        Assert.True(SpinWait.SpinUntil(() => Sample() && Net.QueuedCount >= count, TimeSpan.FromSeconds(60)), $"{count} messages queued");

    void Connect()
    {
        Net.Connect("127.0.0.1", server.Port);
        server.Accept();
        AwaitSeed();
        heapBefore = mostHeap = GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Steps frames until the condition holds, and keeps the most that the queue and the heap held between them.</summary>
    void Pump(Func<bool> until) => World.PumpUntil(() => Sample() && until());

    /// <summary>Checks that the live heap, at the samples taken and now, held at most the bound above what it held at the start.</summary>
    void AssertHeapHeld()
    {
        Sample();
        Assert.InRange(mostHeap - heapBefore, 0, HeapBound);
    }

    /// <summary>Keeps the most that the queue and the live heap have held, and answers true.</summary>
    bool Sample()
    {
        (mostQueued, mostQueuedBytes) = (Math.Max(mostQueued, Net.QueuedCount), Math.Max(mostQueuedBytes, Net.QueuedBytes));
        mostHeap = Math.Max(mostHeap, GC.GetTotalMemory(forceFullCollection: true));
        return true;
    }
}
