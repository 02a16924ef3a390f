using Pelvane.Desktop;

namespace Pelvane.Engine.Tests;

/// <summary>A world with real glyphs, and a way to put a few objects on a canvas that a camera draws.</summary>
public abstract class CanvasTest : IDisposable
{
    protected CanvasTest() => World.World.Provide<IGlyphRasteriser>(new SkiaGlyphRasteriser());

    protected TestWorld World { get; } = new();

    public void Dispose()
    {
        var errors = World.Errors;
        World.Dispose();
        GC.SuppressFinalize(this);
        Assert.Empty(errors);
    }

    /// <summary>The screen pixel of a canvas point, which is counted from the middle.</summary>
    protected static Vector2 Pixel(float x, float y) =>
        Screen.Size / 2 + new Vector2(x, y) * Math.Min(Screen.Width / 1136f, Screen.Height / 640f);

    protected SceneObject Show(string children)
    {
        var root = World.Instantiate($$"""
            { "position": [3, 40, -10], "components": { "Camera": {} }, "children": [{
                "name": "canvas",
                "components": { "Canvas": { "camera": ".." }, "CanvasScaler": { "referenceResolution": [1136, 640] },
                  "CanvasRaycaster": {} },
                "children": [{{children}}] }] }
            """);
        World.Step();
        return root.Child("canvas")!;
    }

    /// <summary>Shows one object that has the component, and answers the component.</summary>
    protected T Show<T>(string members, string size = "200, 100") where T : Component =>
        Show($$"""{ "name": "it", "rect": { "size": [{{size}}] }, "components": { "{{typeof(T).Name}}": { {{members}} } } }""")
            .GetInChildren<T>()!;
}
