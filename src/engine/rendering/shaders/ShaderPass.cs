namespace Pelvane.Engine;

/// <summary>One vertex and one fragment program of a shader, with the render state they draw under.</summary>
public sealed class ShaderPass
{
    readonly Shader shader;
    readonly SourceLine[] vertex, fragment;
    readonly StateSetting[] settings;
    readonly Dictionary<int, ShaderVariant> variants = [];

    internal ShaderPass(Shader shader, string name, SourceLine[] vertex, SourceLine[] fragment, StateSetting[] settings) =>
        (this.shader, Name, this.vertex, this.fragment, this.settings) = (shader, name, vertex, fragment, settings);

    public string Name { get; }

    /// <summary>The programs with those of the shader's keywords defined whose bits are set.</summary>
    public ShaderVariant Variant(int keywordBits) => variants.TryGetValue(keywordBits, out var known) ? known : AddVariant(keywordBits);

    internal RenderState StateFor(in ShaderInputs inputs)
    {
        var state = new RenderState();
        foreach (var setting in settings)
            state = setting.Apply(state, setting.Source is { } id ? (int)inputs[id].Number : setting.Value);
        return state;
    }

    ShaderVariant AddVariant(int keywordBits)
    {
        var keywords = shader.Keywords.Where((_, i) => (keywordBits >> i & 1) != 0).ToList();
        return variants[keywordBits] =
            new ShaderVariant(shader.Name, new ShaderStage(keywords, vertex), new ShaderStage(keywords, fragment));
    }
}
