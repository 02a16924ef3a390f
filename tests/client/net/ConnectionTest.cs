using Newtonsoft.Json.Linq;

namespace Fish.Tests;

/// <summary>A client whose root ticks, with a record of its connection events and messages.</summary>
public abstract class ConnectionTest : ClientTest
{
    protected ConnectionTest()
    {
        Settings.Use(TestDeployment.SharedSettings);
        _ = Global.inst;
        Heard = new HeardEvents(HeardEvents.NamesIn(typeof(Events)).Where(name => name.StartsWith("SOCKET_", StringComparison.Ordinal)));
        Net.Listen("socket_closed", _ => Heard.Add("socket_closed"));
    }

    protected static NetCenter Net => NetCenter.inst;

    protected List<string> Heard { get; }

    protected List<JObject> Messages { get; } = [];

    protected static JObject Request(string cmd, object parameters) => new() { ["cmd"] = cmd, ["params"] = JObject.FromObject(parameters) };

    protected override void TearDown() => Net.Close();

    protected void Collect(params string[] keys) => Array.ForEach(keys, key => Net.Listen(key, Messages.Add));

    /// <summary>Waits for the seed, and forgets the two events that announce it.</summary>
    protected void AwaitSeed()
    {
        World.PumpUntil(() => Heard.Contains(Events.SOCKET_CONNECT_SUCCESS));
        Assert.Equal([Events.SOCKET_CONNECT_FINISH, Events.SOCKET_CONNECT_SUCCESS], Heard);
        Heard.Clear();
    }

    /// <summary>Waits until the sockets' threads are gone and whatever they posted has been delivered.</summary>
    private protected void AwaitEnd(params NetSocket?[] sockets)
    {
        World.PumpUntil(() => !sockets.Any(socket => socket is { HasThreads: true }));
        World.Step(2);
    }
}
