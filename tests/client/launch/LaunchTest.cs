using Newtonsoft.Json.Linq;
using Pelvane.Assets;
using Pelvane.Framework;
using static Fish.ResourceEventMessageDefine;

namespace Fish.Tests;

/// <summary>
/// A device that launches against a published release: the real tables, the sample script and a few bundles. The test stands
/// where the update window does: it hears every message, starts the downloads and decides about the retries.
/// </summary>
public abstract class LaunchTest : ClientTest
{
    protected const string Picture = "Assets/art/3.bytes";
    protected const string Greeting = "Assets/art/greeting.txt";
    protected const string Optional = "Assets/optional/boss.bytes";

    protected static readonly byte[] Script = File.ReadAllBytes(TestContent.Script.Replace("HotGame", "SampleScript"));

    readonly TempFolder device = new();
    int earlierRequests;

    protected LaunchTest()
    {
        CopyRealContent("base");
        Content.Write("base/GameRes/GameData/GameData.bytes", Script);

        Content.Write("fish/package.json", """
            { "rules": [
                { "path": "", "tags": ["base"], "protection": "stream" },
                { "path": "GameRes/Scenes", "tags": ["login"] },
                { "path": "optional" }] }
            """);
        Content.Write("fish/GameRes/Scenes/login.scene", "{}");
        Content.Write("fish/optional/boss.bytes", TestReleases.Noise(99));
        Content.Write("fish/art/greeting.txt", "first");
        for (var i = 0; i < 12; i++)
        {
            Content.Write($"fish/art/{i}.bytes", TestReleases.Noise(i));
            Content.Write($"fish/folder{i}/text.txt", $"{i}");
        }

        Content.Publish();
    }

    protected static FsmManager Manager => FsmManager.Instance!;

    protected static AssetPackage FishPackage => AssetPackages.Get(Game.FishPackageName);

    private protected TestReleases Content { get; } = new();

    private protected RecordingPlugin Plugin { get; } = new();

    /// <summary>The messages since the last launch.</summary>
    protected List<IMessage> Messages { get; } = [];

    /// <summary>The failures since the last launch, each of which would be a box on the screen.</summary>
    protected string[] Boxes => [.. Messages.Select(message => message.GetType().Name)
        .Where(name => name.EndsWith("Failed", StringComparison.Ordinal) || name == nameof(LowStorageSpace))];

    protected EResourceStates[] States => [.. Messages.OfType<StatesChange>().Select(change => change.CurrentStates)];

    /// <summary>The names of the files requested since the last launch.</summary>
    protected string[] Requested => [.. Content.Server.Requests.Skip(earlierRequests).Select(request => request.Path.Split('/')[^1])];

    protected string[] RequestedBundles =>
        [.. Requested.Where(name => name.EndsWith(BundleRecord.Extension, StringComparison.Ordinal)).Order()];

    /// <summary>The analytics records that have reached the server.</summary>
    protected JObject[] Reports => [.. Content.Server.Requests.Where(request => request.Method == "POST")
        .Select(request => JObject.Parse(request.Text[request.Text.IndexOf('{')..(request.Text.LastIndexOf('}') + 1)]))];

    protected static string FishText(string location) => FishPackage.Load<TextAsset>(location).Asset!.Text;

    protected override void TearDown()
    {
        AssetPackages.Destroy(Game.FishPackageName);
        AssetPackages.Destroy(Game.BasePackageName);
        Content.Dispose();
        device.Dispose();
    }

    /// <param name="folder">Below the repository's "content".</param>
    protected void CopyRealContent(string folder)
    {
        var root = Repository.PathOf("content");
        foreach (var file in Directory.GetFiles(System.IO.Path.Join(root, folder), "*", SearchOption.AllDirectories))
            Content.Write(System.IO.Path.GetRelativePath(root, file), File.ReadAllBytes(file));
    }

    /// <summary>Starts a new process on the device, as far as the moment before the launcher wakes.</summary>
    protected void Boot()
    {
        Restart(device.Path);
        Settings.Use(Settings.Current with
        {
            ContentUrl = Content.Server.Url("/"),
            ContentPublicKey = Content.Keys.ExportPublicKey(),
            BundleKey = Content.Keys.BundleKey,
        });
        World.World.Provide<INativeBridge>(Plugin);
        SetScenes();
        Scenes.Loaded += name =>
        {
            if (name == "launcher")
                Listen();
        };
    }

    /// <summary>Bare scenes, with neither the privacy gate nor the window.</summary>
    protected virtual void SetScenes()
    {
        World.Content.Add(
            "scenes/launcher.scene", """{ "children": [{ "name": "GameLauncher", "components": { "GameLauncher": {} } }] }""");
        World.Content.Add("scenes/reload.scene", """{ "children": [{ "name": "reload", "components": { "GameReload": {} } }] }""");
    }

    protected void Launch()
    {
        Boot();
        Scenes.Load("launcher");
        World.Step();
    }

    protected void LaunchIntoGame()
    {
        Launch();
        RunToLogin();
    }

    protected void RunToLogin()
    {
        var boxes = Boxes.Length;
        RunUntil(() => Scenes.ActiveName == "login" || Boxes.Length > boxes);
        Assert.Empty(Boxes[boxes..]);
    }

    /// <summary>Runs to the next failure, and answers which it is.</summary>
    protected string RunToBox()
    {
        var boxes = Boxes.Length;
        RunUntil(() => Scenes.ActiveName == "login" || Boxes.Length > boxes);
        return Assert.Single(Boxes[boxes..]);
    }

    /// <summary>Time passes only in the states that wait for it, so no time-out can overtake a slow machine.</summary>
    protected void RunUntil(Func<bool> condition) => World.PumpUntil(() =>
    {
        if (!condition() && FsmManager.Instance?.CurrentState is FsmMergeDone or FsmStartGame)
            World.Clock.Advance(TimeSpan.FromSeconds(TestWorld.FrameSeconds));
        return condition();
    });

    /// <summary>
    /// Installs the first release, then publishes one that changes a picture and the greeting; answers the first's version.
    /// </summary>
    protected string InstallThenPublishAgain()
    {
        LaunchIntoGame();
        var installed = Content.Version;
        Content.Write("fish/art/3.bytes", TestReleases.Noise(100));
        Content.Write("fish/art/greeting.txt", "second");
        Content.Publish();
        return installed;
    }

    /// <summary>Listens as a new window would.</summary>
    protected void Listen()
    {
        Messages.Clear();
        earlierRequests = Content.Server.Requests.Count;
        var listen = typeof(MessageBus).GetMethod(nameof(MessageBus.Listen))!;
        foreach (var record in typeof(ResourceEventMessageDefine).GetNestedTypes())
            listen.MakeGenericMethod(record).Invoke(null, [new Action<IMessage>(Hear)]);
    }

    void Hear(IMessage message)
    {
        Messages.Add(message);
        if (ResourceWindow.Instance is not null)
            return;
        if (message is FoundUpdateFiles)
            Manager.HandleOperation(EResourceOperation.BeginDownloadWebFiles);
        else if (message is FoundDiffFiles)
            Manager.HandleOperation(EResourceOperation.BeginDownloadDiffFiles);
    }
}
