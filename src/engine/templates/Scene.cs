namespace Pelvane.Engine;

/// <summary>A set of root objects. Its file is a template whose children become the roots.</summary>
public sealed class Scene : ContentAsset, IContentAsset<Scene>
{
    Scene(SceneObject prototype) => Prototype = prototype;

    public static string[] Extensions { get; } = [".scene"];

    /// <summary>The dormant holder of the scene's roots.</summary>
    public SceneObject Prototype { get; }

    public static Scene Load(ContentFile file) => new(TemplateReader.Read(file));

    internal void Instantiate()
    {
        // Every root is in place and marked active before the first wakes, so that each can find the others.
        var waking = new List<Component>();
        foreach (var root in Cloner.Copy(Prototype).Transform.Children.ToArray())
        {
            root.Link(null, keepWorld: false);
            root.SceneObject.Place(null, keepWorld: false);
            root.SceneObject.SettleActivation(waking, parentChanged: false);
        }

        foreach (var component in waking)
            component.Refresh();
    }
}
