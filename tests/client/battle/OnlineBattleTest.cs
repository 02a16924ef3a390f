using System.Collections.Concurrent;
using Newtonsoft.Json.Linq;
using Pelvane.Servers;

namespace Fish.Tests;

/// <summary>A table whose client is bound to a real game server, where the test stands in for the rules.</summary>
public abstract class OnlineBattleTest : BattleTest, IGameRules
{
    readonly ConcurrentQueue<object> heard = [];
    GameServer? server;

    /// <summary>What the server sends as soon as the player is bound.</summary>
    protected Func<JObject>? Greeting { get; set; }

    void IGameRules.OnBound(IPlayerConnection player)
    {
        if (Greeting is not null)
            player.Send(Greeting());
    }

    void IGameRules.OnRequest(IPlayerConnection player, string command, JObject parameters) => heard.Enqueue((command, parameters));

    void IGameRules.OnFire(IPlayerConnection player, FireVerify shot) => heard.Enqueue(shot);

    void IGameRules.OnCatch(IPlayerConnection player, CatchVerify hit) => heard.Enqueue(hit);

    void IGameRules.OnClosed(IPlayerConnection player) { }

    void IGameRules.OnTick() { }

    protected override void LeaveTable()
    {
        NetCenter.inst.Close();
        if (server is not null)
            Task.Run(() => server.DisposeAsync().AsTask()).Wait();
    }

    /// <summary>Takes the next records and requests (command, parameters) that reach the server.</summary>
    protected IEnumerable<object> AwaitHeard(int count)
    {
        World.PumpUntil(() => heard.Count >= count);
        while (heard.TryDequeue(out var next))
            yield return next;
    }

    protected void SitOnline(int seatId, bool portrait, params (string Path, string Text)[] files)
    {
        Settings.Use(TestDeployment.SharedSettings);
        Sit(seatId, portrait, files);

        // The server's clock stands still, so that a test may skip minutes without being taken for a silent client.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(World.Clock.GetUtcNow());
        var accounts = new AccountStore(file: null, clock);
        var account = accounts.Guest("device");
        (Me.userId, Game.tableId) = (account.UserId, 77);
        Game.players[Me.userId] = Game.players[seatId];
        server = new GameServer(TestDeployment.Keys, accounts, this, clock);

        var connected = new HeardEvents(Events.SOCKET_CONNECT_SUCCESS);
        NetCenter.inst.Connect("127.0.0.1", server.EndPoint.Port);
        World.PumpUntil(() => connected.Count > 0);
        NetCenter.inst.Send(JObject.FromObject(new
        {
            cmd = "bind_user",
            @params = new { userId = Me.userId, token = accounts.TokenOf(account), bind_flag = 0 }
        }));
    }
}
