namespace Pelvane.Engine;

/// <summary>An object with its children, read once from JSON and copied into the scene as often as needed.</summary>
public sealed class Template : ContentAsset, IContentAsset<Template>
{
    Template(SceneObject prototype) => Prototype = prototype;

    public static string[] Extensions { get; } = [".prefab"];

    /// <summary>The object that instances are copies of. It is outside the scene and never wakes; read it, but do not change it.</summary>
    public SceneObject Prototype { get; }

    public static Template Load(ContentFile file) => new(TemplateReader.Read(file));

    /// <inheritdoc cref="Cloner.Plan"/>
    public void PlanCopies() => Cloner.Plan(Prototype);

    /// <inheritdoc cref="SceneObject.Clone"/>
    public SceneObject Instantiate(Transform? parent = null, bool keepWorld = false) => Prototype.Clone(parent, keepWorld);
}
