using System.Net;
using System.Net.Sockets;

namespace Pelvane.Servers;

/// <summary>The game's TCP server on the loopback interface. It owns the connections and leaves the game itself to its rules.</summary>
public sealed class GameServer : IAsyncDisposable
{
    public static readonly TimeSpan TickInterval = TimeSpan.FromMilliseconds(100);
    public static readonly TimeSpan HeartbeatInterval = TimeSpan.FromSeconds(5);

    // One lock over every connection and the rules: a table is shared state, and a local server has no load to spread.
    readonly Lock gate = new();
    readonly HashSet<GameConnection> connections = [];
    readonly CancellationTokenSource stop = new();
    readonly TcpListener listener;
    readonly ITimer[] timers;
    readonly Task accepting;

    /// <summary>Starts listening at once, on <paramref name="port"/> or with 0 on any free one.</summary>
    public GameServer(ServerKeys keys, AccountStore accounts, IGameRules rules, TimeProvider time, int port = 0)
    {
        Accounts = accounts;
        Rules = rules;
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        EndPoint = (IPEndPoint)listener.LocalEndpoint;
        timers =
        [
            time.CreateTimer(_ => Serve(null, () => Rules.OnTick()), null, TickInterval, TickInterval),
            time.CreateTimer(_ => Serve(null, SendHeartbeats), null, HeartbeatInterval, HeartbeatInterval),
        ];
        accepting = Task.Run(() => AcceptAsync(keys));
    }

    public IPEndPoint EndPoint { get; }

    /// <summary>Where the reasons for dropped connections go.</summary>
    public TextWriter Log { get; set; } = Console.Error;

    internal AccountStore Accounts { get; }

    internal IGameRules Rules { get; }

    public async ValueTask DisposeAsync()
    {
        foreach (var timer in timers)
            await timer.DisposeAsync();
        await stop.CancelAsync();
        await accepting;
        listener.Dispose();
    }

    /// <summary>Does work under the lock. A fault, the client's or the rules', closes the connection that it was done for.</summary>
    internal void Serve(GameConnection? connection, Action work)
    {
        lock (gate)
        {
            try
            {
                work();
            }
            catch (Exception fault)
            {
                // The message of any other fault may quote a request, token and all.
                var reason = fault is InvalidDataException ? fault.Message : $"{fault.GetType().Name}\n{fault.StackTrace}";
                Log.WriteLine(connection == null ? $"Game server: {reason}" : $"Game server: dropped user {connection.UserId}: {reason}");

                // At once, and not when the socket ends: a client that has stopped reading would keep its seat for as long as it likes.
                if (connection != null)
                    Remove(connection);
            }
        }
    }

    /// <summary>Closes the connection that a user is logged in on, so that nobody plays twice with the same gold.</summary>
    internal void Evict(long userId)
    {
        if (connections.FirstOrDefault(connection => connection.UserId == userId) is { } older)
            Remove(older);
    }

    internal void Remove(GameConnection connection) => Serve(connection, () =>
    {
        connection.Close();
        if (connections.Remove(connection) && connection.UserId != 0)
            Rules.OnClosed(connection);
    });

    void SendHeartbeats()
    {
        foreach (var connection in connections)
            connection.SendHeartbeat();
    }

    async Task AcceptAsync(ServerKeys keys)
    {
        List<Task> running = [];
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var connection = new GameConnection(this, await listener.AcceptSocketAsync(stop.Token), keys);
                lock (gate)
                    connections.Add(connection);
                running.RemoveAll(task => task.IsCompleted);
                running.Add(Task.Run(() => connection.RunAsync(stop.Token)));
            }
            catch (Exception fault) when (fault is OperationCanceledException or SocketException)
            {
                // Either the server is stopping, or a client gave up before it was accepted.
            }
        }
        await Task.WhenAll(running);
    }
}
