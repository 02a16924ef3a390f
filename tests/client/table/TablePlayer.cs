using System.Runtime.Loader;
using Newtonsoft.Json.Linq;
using Pelvane.App;
using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish.Tests;

/// <summary>A whole client with the real script, signed in at a real server. Points are canvas units, as its player sees them.</summary>
public sealed class TablePlayer : ClientTest
{
    static readonly OtherProcess[] Elsewhere = [new(), new(), new()];

    int replies;

    public new TestWorld World => base.World;

    public int SeatId { get; private set; }

    /// <summary>A player with a copy of the whole client to itself, statics and all. Its members can be reached only by name.</summary>
    public static dynamic InOtherProcess(int index) => Activator.CreateInstance(
        Elsewhere[index].LoadFromAssemblyName(typeof(TablePlayer).Assembly.GetName()).GetType(typeof(TablePlayer).FullName!)!)!;

    public static SceneObject Hud(string path) => SceneObject.Find("/main_canvas")!.Child($"RootUI/{path}")!;

    public void SignIn(string serverUrl, IReadOnlyList<BigInteger> rsaModuli, params (string Path, string Text)[] content)
    {
        var host = serverUrl.TrimEnd('/');
        Settings.Use(TestDeployment.SharedSettings with { ServerUrl = serverUrl, CollectorHost = host, RsaModuli = rsaModuli });
        StartScript(content);
        World.Click(SceneObject.Find("/main_canvas/guest")!);

        // The lobby asks for "user_info" too, and that reply must not be counted.
        World.PumpUntil(() => SceneObject.Find("/main_canvas/player/name")?.GetComponent<Label>() is { Text.Length: > 0 });
        World.PumpUntil(() => Global.currentScene == "lobby");
        NetCenter.inst.Listen("user_info", _ => replies++);
    }

    /// <summary>Does what the launcher does once the packages are up to date, as far as the login screen.</summary>
    /// <param name="content">Files in place of the content's, as <see cref="TestContent.Mount"/> takes them.</param>
    public void StartScript(params (string Path, string Text)[] content)
    {
        World.World.Provide<INativeBridge>(new DesktopPlugin());
        TestContent.Mount(content);
        Spawners.Create(AssetPackages.Get(Game.FishPackageName));
        Singletons.Initialize();
        Asset.InitAsset();
        Global.inst.StartGame();
        PlatformHost.Instance.sdkInterface.ListenForReplies();
        Assert.True(Singletons.Create<HotScriptManager>().StartGame());
        GameLauncher.LoadScene("login");
        World.PumpUntil(() => Scenes.ActiveName == "login");
        World.Step(1, seconds: 0);
    }

    public void Sit(int roomId)
    {
        World.Click(SceneObject.Find(roomId == 1 ? "/main_canvas/reef" : "/main_canvas/trench")!);
        World.PumpUntil(() => Game.playing);
        SeatId = Game.seatId;
    }

    /// <summary>Plays one frame, and then waits, with the clock stopped, until the server has answered all that it sent.</summary>
    public void Step(double seconds = TestWorld.FrameSeconds)
    {
        World.Step(1, seconds);
        ServerGold();
    }

    public long ServerGold()
    {
        var (expected, gold) = (replies + 1, 0L);
        Action<JObject> note = reply => gold = (long)reply["result"]!["gold"]!;
        NetCenter.inst.Listen("user_info", note);
        NetCenter.inst.Send(new JObject { ["cmd"] = "user_info", ["params"] = new JObject() });

        // The lobby asks the same question.
        World.PumpUntil(() => replies >= expected);
        NetCenter.inst.Ignore("user_info", note);
        return gold;
    }

    public void TestCommand(string action, string name, string value) =>
        NetCenter.inst.Send(new JObject { ["cmd"] = "table_call", ["params"] = new JObject { ["action"] = action, [name] = value } });

    /// <summary>Claims a shot from another seat, as a tampered client might.</summary>
    public void ForgeShot(int seatId) => NetCenter.inst.FireVerify(Me.userId, Game.tableId, seatId, weaponId: 1, 0, 0, bulletId: 1);

    /// <summary>Plays until a message box opens, and answers its text.</summary>
    public string AwaitMessageBox()
    {
        World.PumpUntil(() => SceneObject.FindComponent<MessageBox>() is not null);
        World.StepSeconds(0.5);
        return SceneObject.FindComponent<MessageBox>()!.SceneObject.Child("anchor/tips")!.GetComponent<Label>()!.Text;
    }

    public void Press(Vector2 point) => World.Input.PressPointer(Position.UI2Screen(point));

    public void Release() => World.Input.ReleasePointer(Input.PointerPosition);

    /// <summary>Clicks a part of the HUD in the next frame.</summary>
    public void Click(string path)
    {
        World.Input.PressPointer(TestWorld.ScreenPositionOf(Hud(path)));
        World.Input.ReleasePointer(TestWorld.ScreenPositionOf(Hud(path)));
    }

    /// <summary>A part of a seat, by its path below the seat's "taken".</summary>
    public string SeatPath(int seatId, string path) => $"player/seat{Position.GetRelativeSeat(seatId)}/taken/{path}";

    public bool Shows(int seatId, string path) => Hud(SeatPath(seatId, path)).ActiveInHierarchy;

    public string Text(int seatId, string path) => Hud(SeatPath(seatId, path)).GetComponent<Label>()!.Text;

    /// <summary>The fish on the screen by id, in the table's orientation.</summary>
    public Dictionary<int, Vector2> Fishes() =>
        GameView.inst!.GetFishesInScreen().ToDictionary(fish => fish.fishId, fish => fish.Transform.LocalPosition.XY());

    /// <summary>Where the newest bullet of a seat is and which way it flies, in the table's orientation.</summary>
    public (Vector2 At, Vector2 Heading)? Bullet(int seatId) =>
        GameView.inst!.bulletList.FindLast(bullet => bullet.seatId == seatId) is { } newest
            ? (newest.Transform.LocalPosition.XY(), newest.moveDir)
            : null;

    /// <summary>Loads the project's assemblies once more, and shares the libraries.</summary>
    sealed class OtherProcess : AssemblyLoadContext
    {
        protected override System.Reflection.Assembly? Load(System.Reflection.AssemblyName name) =>
            name.Name!.StartsWith("pelvane", StringComparison.OrdinalIgnoreCase)
                ? LoadFromAssemblyPath(Default.LoadFromAssemblyName(name).Location)
                : null;
    }
}
