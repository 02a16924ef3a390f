namespace Fish.Tests;

/// <summary>A started client with the real UI manager, and a few small windows in the bundle "ui_test".</summary>
public abstract class UITest : ClientTest
{
    const string Window = """
        { "layer": "UI", "rect": { "stretch": 0 }, "components": { "WindowBase": {} }, "children": [
          { "name": "anchor", "rect": { "size": 300 }, "components": { "Image": { "color": "#00f" }, "Button": {} } }] }
        """;

    protected UITest()
    {
        TestContent.Mount(
            Prefab("test/a", Window),
            Prefab("test/b", """{ "extends": "./a" }"""),
            Prefab("test/low", """{ "extends": "./a", "components": { "UIPopupProperty": { "order": -1, "depth": 2 } } }"""),
            Prefab("test/row", """{ "rect": { "anchor": [0.5, 1], "size": [200, 40] } }"""),
            Prefab("shop_newer/newer_shop", "{}"));
        Asset.InitAsset();
        _ = Global.inst;
        Asset.LoadPrefab(null, "ui_base", "UIManager");
        World.Step(5);
    }

    protected static Vector2 Middle => Screen.Size / 2;

    protected static SceneObject Open(string name) => UIPopup.Load("ui_test", name, checkReduplicate: false)!;

    /// <summary>A list that grows by a line, "name argument...", for each of these events.</summary>
    protected static List<string> Record(params string[] events)
    {
        var lines = new List<string>();
        foreach (var name in events)
            EventCenter.Listen(name, args => lines.Add(string.Join(' ', [name, .. args])));
        return lines;
    }

    protected override void TearDown() => Assert.All(World.Errors, error => Assert.EndsWith("/missing", error));

    /// <summary>Puts an object on the popup canvas, and lets it start.</summary>
    protected SceneObject Show(string json)
    {
        var shown = World.Instantiate(json, UIPopup.inst!.canvas);
        World.Step();
        return shown;
    }

    /// <summary>The colour on the screen at an offset from its middle.</summary>
    protected Color ColorAt(float x, float y) => World.Screenshot().GetPixel((int)(Middle.X + x), (int)(Middle.Y + y));

    protected byte[] Picture() => World.Screenshot().Pixels.ToArray();

    static (string, string) Prefab(string path, string json) => ($"fish/GameRes/UIPanel/Prefab/{path}.prefab", json);
}
