/*
 * Tests the Global root: its start, its frame order, its rebuilding and what it hears from the
 * platform. The constructor provides Plugin as the native bridge before a test creates the root,
 * because initSdk goes out through it when the root starts. Plugin writes command names into
 * calls, and the first test adds its own marks to the same list, which thus gives the order across
 * subsystems.
 */
using Newtonsoft.Json.Linq;

namespace Fish.Tests;

public class GlobalTests : ClientTest
{
    readonly List<string> calls = [];

    public GlobalTests() => World.World.Provide<INativeBridge>(new Plugin(calls));

    [Fact]
    public void The_tick_runs_network_events_actions_and_then_one_exit()
    {
        var root = Global.inst.SceneObject;
        EventCenter.Listen("posted", _ => calls.Add("event"));
        NetCenter.inst.Listen("received", _ => calls.Add("network"));
        EventCenter.Post("posted");
        World.Step();

        // The action is queued before the network message, so the expected order can only come
        // from the tick itself. Exit is asked for once although three frames run.
        Global.pluginExit = true;
        root.RunAction(GAction.CallFunc(() => calls.Add("action")));
        NetCenter.inst.OnRecv(new JObject { ["cmd"] = "received" });
        World.Step(3);

        Assert.Equal(["initSdk", "network", "event", "action", "ask_sdk_exit_ornot"], calls);
    }

    [Fact]
    public void A_rebuilt_root_keeps_the_plugins_client_id_without_starting_the_plugin_again()
    {
        Global.currentScene = "lobby";
        Global.token = "kept";

        SceneObject.Find("Global")!.DestroyNow();

        // The scene name is reset along with the old root, while the token outlives it.
        Assert.Equal((Plugin.ClientId, "", "kept"), (Global.clientId, Global.currentScene, Global.token));
        Assert.Equal(["initSdk"], calls);
    }

    [Fact]
    public void The_platform_hosts_first_use_makes_exactly_one_root()
    {
        World.Step(25, 0.1);

        // Global has not been touched before this, so the host has to bring the root into being.
        var sdk = PlatformHost.Instance.sdkInterface;

        var root = Assert.Single(SceneObject.FindComponents<Global>());
        Assert.Same(sdk, root.sdkInterface);
        Assert.Equal((true, 40, 902), (root.SceneObject.IsPersistent, Application.TargetFrameRate, Global.nextCheckTime));
    }

    [Fact]
    public void Only_real_pauses_are_announced()
    {
        var announced = new List<object>();
        // Listening starts before the root exists, so an announcement from its first frame would
        // show up as an extra value.
        EventCenter.Listen(Events.APPLICATION_PAUSE, announced.AddRange);
        _ = Global.inst;
        World.Step();

        Application.IsPaused = true;
        Application.IsPaused = false;

        Assert.Equal([1, 0], announced);
    }

    [Theory]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans-HK", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("en-GB", "English")]
    [InlineData("", "Unknown")]
    public void The_system_language_goes_by_its_name(string tag, string name)
    {
        // The tag is set before the root is made, as the name is settled by then. The script
        // outweighs the region: zh-Hans-HK is simplified despite its HK.
        Application.SystemLanguage = tag;

        _ = Global.inst;

        Assert.Equal(name, Global.SystemLanguage);
    }

    [Fact]
    public void A_broken_configuration_ends_the_start()
    {
        World.Instantiate("""{ "rect": {}, "components": { "Canvas": {} } }""").Name = "main_canvas";
        World.Instantiate("""{ "tag": "MainCamera", "components": { "Camera": {} } }""");

        MountTable(fishKinds: "[x]");
        // The fault leaves StartGame with the flag unset and no Audio made, and the same root can
        // still start once the table is readable.
        Assert.Throws<TableException>(Global.inst.StartGame);
        Assert.False(Global.loadConfigFlag);
        Assert.Null(SceneObject.Find("Audio"));

        MountTable(fishKinds: "[1101] [] [] []");
        Global.inst.StartGame();
        Assert.True(Global.loadConfigFlag);
        Assert.NotNull(SceneObject.Find("Audio"));

        static void MountTable(string fishKinds) => TestContent.Mount(
            ("base/GameRes/Config/fishes.txt", fishKinds), ("base/GameRes/Config/path.txt", ""), ("base/GameRes/Config/tracks/0.txt", ""));
    }

    /// <summary>Supplies a client id, and notes the name of each command.</summary>
    sealed class Plugin(List<string> commands) : INativeBridge
    {
        public const string ClientId = "from the plugin";

        public object? Call(string className, string method, object?[] arguments)
        {
            // The command is JSON in the first argument, and only its cmd is noted; getClientId
            // leaves no trace in calls.
            if (method == "callSDKFunction")
                commands.Add(JsonUtility.ToString(JObject.Parse((string)arguments[0]!), "cmd"));
            return method == "getClientId" ? ClientId : null;
        }
    }
}
