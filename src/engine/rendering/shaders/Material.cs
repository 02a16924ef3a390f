namespace Pelvane.Engine;

/// <summary>A shader with values for its properties and a choice of its keywords and passes.</summary>
public sealed class Material : ContentAsset, IReadableShaderProperties, IContentAsset<Material>
{
    readonly PropertyBlock values = new();
    readonly Dictionary<string, string> tags = [];
    readonly HashSet<string> disabledPasses = [];
    int? queue;

    public Material(Shader shader) => (Shader, Name) = (shader, shader.Name);

    /// <summary>An independent copy.</summary>
    public Material(Material source) : this(source.Shader)
    {
        (Name, queue) = (source.Name, source.queue);
        values.CopyFrom(source.values);
        tags = new(source.tags);
        disabledPasses.UnionWith(source.disabledPasses);
        Keywords.UnionWith(source.Keywords);
    }

    public static string[] Extensions { get; } = [".material"];

    /// <summary>Texture times vertex colour, hidden by opaque meshes in front of it.</summary>
    public static Material DefaultSprite => RenderSystem.Current.SharedMaterial("Sprites/Default");

    /// <summary>Texture times vertex colour, drawn over whatever is there.</summary>
    public static Material DefaultCanvas => RenderSystem.Current.SharedMaterial("UI/Default");

    public Shader Shader { get; }

    /// <summary>The keywords that are switched on.</summary>
    public HashSet<string> Keywords { get; } = [];

    /// <summary>The place in the drawing order; the shader's unless set.</summary>
    public int Queue
    {
        get => queue ?? Shader.Queue;
        set => queue = value;
    }

    public static Material Load(ContentFile file) => MaterialFile.Read(file);

    public void Set(PropertyId id, in PropertyValue value) => values.Set(id, value);

    /// <summary>The value set here, else the default of a property that the shader declares.</summary>
    public bool TryGet(PropertyId id, out PropertyValue value) => values.TryGet(id, out value) || Shader.Defaults.TryGet(id, out value);

    public string? GetTag(string name) => tags.GetValueOrDefault(name) ?? Shader.GetTag(name);

    /// <summary>Overrides a tag of the shader.</summary>
    public void SetTag(string name, string value) => tags[name] = value;

    public bool IsPassEnabled(string name) => !disabledPasses.Contains(name);

    public void SetPassEnabled(string name, bool enabled) => disabledPasses.Toggle(name, !enabled);
}

static class NameSets
{
    public static void Toggle(this HashSet<string> names, string name, bool present) => _ = present ? names.Add(name) : names.Remove(name);
}
