namespace Pelvane.Engine;

/// <summary>A piece of shader text that several shaders share.</summary>
public sealed class ShaderInclude : ContentAsset, IContentAsset<ShaderInclude>
{
    ShaderInclude(ContentFile file) => File = file;

    public static string[] Extensions { get; } = [".glsl"];

    internal ContentFile File { get; }

    public static ShaderInclude Load(ContentFile file) => new(file);
}
