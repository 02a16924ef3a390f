/*
 * Switches the component off at start where the platform lacks image effects, and keeps a
 * subclass's material matched to its shader.
 */
namespace Fish;

/// <summary>The smaller base of image effects, which keep their own materials.</summary>
public class PostEffectsBase : Component
{
    protected void CheckResources()
    {
        if (!CheckSupport())
            NotSupported();
    }

    protected static bool CheckSupport()
    {
        if (!Rendering.Capabilities.ImageEffects)
            GameLogger.LogWarning("This platform does not support image effects or render textures.");
        return Rendering.Capabilities.ImageEffects;
    }

    protected void NotSupported() => Enabled = false;

    /// <summary>
    /// Null for a missing, dead or unsupported shader; a fitting material comes back as it is,
    /// otherwise a new one. The caller must destroy the one that is replaced.
    /// </summary>
    protected static Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material) =>
        shader is not { IsAlive: true, IsSupported: true } ? null
        : material.Exists() && material.Shader == shader ? material
        : new Material(shader);

    protected override void OnStart() => CheckResources();
}
