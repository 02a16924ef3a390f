namespace Pelvane.Engine;

/// <summary>A named set of GLSL passes with the properties, keywords and tags that materials work with.</summary>
public sealed class Shader : ContentAsset, IContentAsset<Shader>
{
    internal Shader()
    {
    }

    public static string[] Extensions { get; } = [".shader"];

    public IReadOnlyList<ShaderPass> Passes { get; internal set; } = [];
    public IReadOnlyList<string> Keywords { get; internal set; } = [];
    public int Queue { get; internal set; } = RenderQueue.Opaque;

    /// <summary>Whether the device can compile every pass; true when there is no device to object.</summary>
    public bool IsSupported
    {
        get
        {
            if (RenderSystem.Current.Device is not { } device)
                return true;
            for (int i = 0; i < Passes.Count; i++)
            {
                if (!device.Compiles(Passes[i].Variant(0)))
                    return false;
            }
            return true;
        }
    }

    internal Dictionary<string, string> Tags { get; } = [];
    internal PropertyBlock Defaults { get; } = new();

    /// <summary>A shader that has been loaded under this name, else the built-in one at "shaders/NAME", else null.</summary>
    public static Shader? Find(string name)
    {
        var known = RenderSystem.Current.Shaders;
        if (known.TryGetValue(name, out var shader) && shader.IsAlive)
            return shader;
        return AssetStore.BuiltIn.TryLoad<Shader>($"shaders/{name}.shader");
    }

    /// <summary>As <see cref="Find"/>, for a shader that ships with the program.</summary>
    public static Shader Require(string name) =>
        Find(name) ?? throw new ContentException($"shaders/{name}.shader", 0, "there is no such Shader");

    public static Shader Load(ContentFile file)
    {
        var shader = ShaderParser.Parse(file);
        RenderSystem.Current.Shaders[shader.Name] = shader;
        return shader;
    }

    public string? GetTag(string name) => Tags.GetValueOrDefault(name);

    /// <summary>The variant that a material selects: a bit for each keyword of this shader that it, or the whole world, has on.</summary>
    internal int KeywordBits(Material material, HashSet<string> globals)
    {
        int bits = 0;
        for (int i = 0; i < Keywords.Count; i++)
        {
            if (material.Keywords.Contains(Keywords[i]) || globals.Contains(Keywords[i]))
                bits |= 1 << i;
        }
        return bits;
    }
}

/// <summary>The usual places in the drawing order. Everything up to <see cref="LastOpaque"/> is drawn first, near to far.</summary>
public static class RenderQueue
{
    public const int Opaque = 2000;
    public const int LastOpaque = 2500;
    public const int Transparent = 3000;
}
