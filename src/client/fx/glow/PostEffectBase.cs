namespace Fish;

/// <summary>An effect whose material is made from its shader on first use.</summary>
public class PostEffectBase : Component
{
    public Shader? shader;

    Material? _material;

    public Material? _Material => _material.Exists() ? _material : _material = GenerateMaterial(shader);

    /// <summary>A new material, or none when there is no shader that the device can run.</summary>
    protected static Material? GenerateMaterial(Shader? shader) =>
        shader is { IsAlive: true, IsSupported: true } ? new Material(shader) : null;

    protected override void OnDestroy() => _material?.DestroyNow();
}
