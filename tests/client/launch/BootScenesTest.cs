namespace Fish.Tests;

/// <summary>A launch through the real built-in scenes, where the test can do only what a player can.</summary>
public abstract class BootScenesTest : LaunchTest
{
    protected const string RecordPath = "/agreement/qz/byVersion.json";

    protected BootScenesTest() => OfferAgreement("""{ "version": "1" }""");

    protected static SceneObject MainCanvas => SceneObject.Find("main_canvas")!;

    protected static SceneObject Privacy => MainCanvas.Child("privacy")!;

    protected static IEnumerable<SceneObject> OnCanvas => MainCanvas.Transform.Children.ToArray().Select(child => child.SceneObject);

    protected static SceneObject[] OpenBoxes => [.. OnCanvas.Where(child => child.Child("Frame/Info") is not null)];

    protected static SceneObject OnPanel(string path) => Privacy.Child("privacy_tip/Panel/" + path)!;

    protected static string TextOf(SceneObject root, string path) => root.Child(path)!.GetComponent<Label>()!.Text;

    protected override void SetScenes()
    {
    }

    protected void OfferAgreement(string record) => Content.Server.Route(RecordPath, HttpReply.Ok(record));

    /// <summary>Starts a process and opens the launcher.</summary>
    /// <param name="prepare">Runs in the new process, before the scene loads.</param>
    protected void OpenLauncher(Action? prepare = null, string scene = "launcher")
    {
        Boot();
        Settings.Use(Settings.Current with { AgreementHost = Content.Server.Host, CollectorHost = Content.Server.Host });
        prepare?.Invoke();
        Scenes.Load(scene);
        World.Step();
    }

    protected void WaitForPanel()
    {
        World.PumpUntil(() => Privacy.Active);
        World.Step();
    }

    protected void Accept()
    {
        WaitForPanel();
        World.Click(OnPanel("accept"));
    }
}
