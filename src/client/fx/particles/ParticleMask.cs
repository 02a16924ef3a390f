/*
 * Reads the rectangle's world corners at the start and at each RectChanged, and hands the bounds
 * to the materials of those particle renderers below it that use the masking shader.
 */
namespace Fish;

/// <summary>A clip that also cuts off the particles below it, if their shader is the masking one.</summary>
[NeedsRect]
public sealed class ParticleMask : RectClip
{
    const string MaskingShader = "Mobile/Particles/Additive Mask";

    public float minX, minY, maxX, maxY;

    protected override void OnStart()
    {
        RectTransform.RectChanged += ClipParticles;
        // The event tells only of later changes, so the first bounds are set by a direct call.
        ClipParticles();
    }

    protected override void OnDestroy() => RectTransform.RectChanged -= ClipParticles;

    void ClipParticles()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corner 0 serves as the minimum and corner 2, opposite it, as the maximum, which fits a
        // rectangle that is not rotated.
        RectTransform.GetWorldCorners(corners);
        (minX, minY, maxX, maxY) = (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);

        using var _ = Scratch<ParticleRenderer>.Borrow(out var renderers);
        SceneObject.CollectInChildren(renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.Material?.Shader.Name != MaskingShader)
                continue;

            var material = renderer.OwnMaterial;
            material.SetFloat("_MinX", minX);
            material.SetFloat("_MinY", minY);
            material.SetFloat("_MaxX", maxX);
            material.SetFloat("_MaxY", maxY);
        }
    }
}
