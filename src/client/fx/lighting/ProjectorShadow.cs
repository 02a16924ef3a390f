namespace Fish;

/// <summary>Photographs the casters from its object's projector, which throws that picture as a shadow on what lies beyond.</summary>
public sealed class ProjectorShadow : Component, IPreRenderHook
{
    const float CameraDepth = -100;

    public float mProjectorSize = 23;
    public int mRenderTexSize = 2048;
    public LayerMask mLayerCaster;
    public LayerMask mLayerIgnoreReceiver;

    /// <summary>Draws the casters from a command buffer instead of through a replacement shader.</summary>
    public bool mUseCommandBuf;

    Camera? mShadowCam;
    RenderTexture? mShadowRT;
    CommandBuffer? mCommandBuf;
    Material? mReplaceMat;

    public void OnPreRender()
    {
        if (mCommandBuf is null || mReplaceMat is null)
            return;

        mCommandBuf.Clear();
        using var _ = Scratch<Renderer>.Borrow(out var casters);
        Rendering.CollectRenderers(mLayerCaster, casters);
        foreach (var caster in casters)
        {
            for (var part = 0; part < caster.PartCount; part++)
                mCommandBuf.DrawRenderer(caster, mReplaceMat, part);
        }
    }

    protected override void OnStart()
    {
        var side = Math.Max(mRenderTexSize, 1);
        mShadowRT = new RenderTexture(side, side, TextureFormat.Red8) { Name = "ShadowRT" };

        var projector = SceneObject.GetOrAddComponent<Projector>();
        (projector.Orthographic, projector.OrthographicSize, projector.IgnoredLayers) = (true, mProjectorSize, mLayerIgnoreReceiver);
        projector.Material?.SetTexture("_ShadowTex", mShadowRT);

        var camera = mShadowCam = SceneObject.GetOrAddComponent<Camera>();
        (camera.Clear, camera.Background, camera.Depth, camera.Target) = (CameraClear.ColorAndDepth, Color.Black, CameraDepth, mShadowRT);
        (camera.Orthographic, camera.OrthographicSize) = (true, mProjectorSize);
        (camera.NearPlane, camera.FarPlane) = (projector.NearPlane, projector.FarPlane);
        camera.CullingMask = mUseCommandBuf ? default : mLayerCaster;

        var casterShader = Shader.Require("ProjectorShadow/ShadowCaster");
        if (!mUseCommandBuf)
        {
            camera.SetReplacementShader(casterShader, "RenderType");
            return;
        }

        // The shader has the same pass for each render type, and a buffer would draw them all.
        mReplaceMat = new Material(casterShader);
        mReplaceMat.SetPassEnabled("Transparent", false);
        camera.RemoveAllCommandBuffers();
        camera.AddCommandBuffer(CameraStage.AfterOpaque, mCommandBuf = new CommandBuffer("Projector shadow"));
    }

    protected override void OnDestroy()
    {
        if (mShadowCam is null)
            return;

        // Without their texture, the camera would paint the screen and the projector would darken its whole beam.
        (mShadowCam.Target, mShadowCam.Enabled) = (null, false);
        GetComponent<Projector>()?.Enabled = false;
        mShadowCam.RemoveAllCommandBuffers();
        mShadowRT?.DestroyNow();
        mReplaceMat?.DestroyNow();
    }
}
