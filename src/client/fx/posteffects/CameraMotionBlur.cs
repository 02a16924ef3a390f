namespace Fish;

/// <summary>Leaves a trail behind whatever moves, by mixing each picture into those before it.</summary>
public sealed class CameraMotionBlur : PostEffectsBase, IImageEffect
{
    const int AccumulatePass = 0, ShowPass = 2;

    static readonly PropertyId BlurAmountId = "_BlurAmount";

    public Shader? motionBlurShader;

    /// <summary>The camera whose texture is shown; without one, or without a texture, it is this camera's own picture.</summary>
    public Camera? targetCamera;

    /// <summary>How much of the earlier pictures stays, from 0 to 1.</summary>
    public float blurAmount = 0.5f;

    Material? motionBlurMaterial;
    RenderTexture? renderTexture, accumulationTexture;

    public void ProcessImage(RenderTexture source, RenderTexture destination)
    {
        var material = CheckShaderAndCreateMaterial(motionBlurShader, motionBlurMaterial);
        if (material != motionBlurMaterial)
            motionBlurMaterial?.DestroyNow();
        motionBlurMaterial = material;
        if (material is not null)
            MixIntoTrail(source, material);
        Rendering.Copy(source, destination);
    }

    protected override void OnEnable() => renderTexture = targetCamera?.Target;

    protected override void OnDisable()
    {
        accumulationTexture?.DestroyNow();
        accumulationTexture = null;
        targetCamera?.Target = null;
    }

    protected override void OnDestroy() => motionBlurMaterial?.DestroyNow();

    void MixIntoTrail(RenderTexture source, Material material)
    {
        // This camera's own texture still holds the last frame; its new picture is the source.
        var fresh = renderTexture.Exists() && targetCamera?.SceneObject != SceneObject ? renderTexture : source;
        if (accumulationTexture is null || accumulationTexture.Size != source.Size)
        {
            accumulationTexture?.DestroyNow();
            accumulationTexture = new RenderTexture(source.Width, source.Height);
            Rendering.Copy(fresh, accumulationTexture);
        }

        material.SetFloat(BlurAmountId, 1 - blurAmount);
        Rendering.Copy(fresh, accumulationTexture, material, AccumulatePass);
        Rendering.Copy(accumulationTexture, source, material, ShowPass);
    }
}
