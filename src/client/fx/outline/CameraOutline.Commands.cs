/*
 * Records the command buffer that draws the outlines. Silhouettes go into ObjInfoRT at the
 * camera's size, Spread copies them into a working texture to widen and blur them there, and
 * Composite lays the result over the camera's picture. The passes draw blitMesh, the boxes round
 * the objects, instead of a full-screen quad, so renderObjectList and blitMesh have to be up to
 * date before Record runs. Nothing is drawn at once: the camera executes the buffer later in its
 * frame.
 */
namespace Fish;

public sealed partial class CameraOutline
{
    /// <summary>
    /// Step numbers run from 0 to 254 and then start again at 0, so they fit an 8-bit stencil.
    /// </summary>
    const int StencilValues = 255;

    static readonly PropertyId OutlineColorId = "_OutlineColor", ShiftId = "_Shift", RefId = "_Ref";
    static readonly PropertyId SourceFactorId = "_SourceFactor", DestinationFactorId = "_DestinationFactor";
    static readonly PropertyId OverlayParamsId = "_OverlayParams", SecondOverlayParamsId = "_SecondOverlayParams";
    static readonly PropertyId IntensityId = "_OutlineColorIntensity", SecondIntensityId = "_SecondOutlineColorIntensity";
    static readonly PropertyId SecondMainTexId = "_SecondMainTex", OverlayTexId = "_OverlayTex", SecondOverlayTexId = "_SecondOverlayTex";
    static readonly PropertyId ObjInfoRT = "ObjInfoRT", MainRT = "MainRT", SecondMainRT = "SecondMainRT", SwapRT = "SwapRT";

    /// <summary>
    /// SetupBlurKeyword walks this map, so a blur type without an entry would leave the three
    /// keywords off.
    /// </summary>
    static readonly Dictionary<BlurType, string> BlueStyleMap = new()
    {
        [BlurType.Box] = "BOX",
        [BlurType.Gaussian5x5] = "GAUSSIAN5X5",
        [BlurType.Gaussian9x9] = "GAUSSIAN9X9",
    };

    /// <summary>Worked out in double, because single precision makes 1920 x 1080 one row short.</summary>
    internal static (int Width, int Height) WorkingSize(int width, int cameraWidth, int cameraHeight) =>
        (Math.Max(width, 1), Math.Max((int)(width / ((double)cameraWidth / cameraHeight)), 1));

    void Record(Camera camera)
    {
        var format = camera.AllowHdr ? TextureFormat.RgbaHalf : TextureFormat.Rgba8;
        // At the default width of 800, a 1920 x 1080 camera gets working textures of 800 x 450; a
        // width of 0 or less gives 1 x 1.
        var (width, height) = WorkingSize(mainRTSize, camera.PixelWidth, camera.PixelHeight);
        // The same buffer is refilled each frame, so the last frame's commands must go or they
        // would run again.
        cmd.Clear();
        GetTemporaryRT(ObjInfoRT, camera.PixelWidth, camera.PixelHeight, format);
        GetTemporaryRT(MainRT, width, height, format);
        GetTemporaryRT(SecondMainRT, width, height, format);
        GetTemporaryRT(SwapRT, width, height, format);

        // The second outline is first to use ObjInfoRT, which has just been cleared. When it is
        // off, SecondMainRT stays transparent but must still exist, since Composite binds it
        // either way.
        if (useSecondOutline)
        {
            DrawObjects(secondOutlineColor, clear: false);
            Spread(SecondMainRT, (secondExpandIteration, secondExpandShift), secondBlurType, (secondBlurIteration, secondBlurShift));
        }
        // ObjInfoRT may still hold the silhouettes in the second colour, hence the clear.
        DrawObjects(outlineColor, clear: true);
        Spread(MainRT, (expandIteration, expandShift), blurType, (blurIteration, blurShift));
        Composite();

        foreach (var temporary in (ReadOnlySpan<PropertyId>)[ObjInfoRT, MainRT, SecondMainRT, SwapRT])
            cmd.ReleaseTemporary(temporary);
    }

    /// <summary>
    /// A temporary texture may start with any content, and the box passes leave the pixels outside
    /// the boxes untouched, so it is cleared here.
    /// </summary>
    void GetTemporaryRT(PropertyId id, int width, int height, TextureFormat format)
    {
        cmd.GetTemporary(id, width, height, format, depth: true);
        cmd.SetTarget(id);
        cmd.ClearTarget(Color.Clear, depth: true);
    }

    void DrawObjects(Color color, bool clear)
    {
        cmd.SetTarget(ObjInfoRT, TargetId.CameraTarget);
        if (clear)
            cmd.ClearTarget(Color.Clear, depth: true);
        cmd.SetColor(OutlineColorId, color);
        foreach (var (renderer, submesh) in renderObjectList)
            cmd.DrawRenderer(renderer, objectInfoMaterial, submesh);
    }

    /// <summary>Copies the silhouettes into a working texture, and there widens and softens them.</summary>
    void Spread(PropertyId working, (int Times, float Shift) expand, BlurType type, (int Times, float Shift) blur)
    {
        Blit(ObjInfoRT, working, working, copyMaterial);
        // One counter runs through both widening and blurring: with 1 and 2 iterations, the six
        // steps use the references 0 to 5.
        var stencil = 0;
        for (var i = 0; i < expand.Times; i++)
            Postprocess(ref stencil, expandMaterial, expand.Shift, working, SwapRT);
        SetupBlurKeyword(type);
        for (var i = 0; i < blur.Times; i++)
            Postprocess(ref stencil, blurMaterial, blur.Shift, working, SwapRT);
    }

    /// <summary>
    /// Shifts along x from first into second, then along y back again, so that no step reads the
    /// texture it writes. The result ends in first, whose depth and stencil serve both steps.
    /// </summary>
    void Postprocess(ref int stencil, Material material, float shift, PropertyId first, PropertyId second)
    {
        SetStep(ref stencil, new Vector4(shift, 0, 0, 0));
        Blit(first, second, first, material);
        SetStep(ref stencil, new Vector4(0, shift, 0, 0));
        Blit(second, first, first, material);
    }

    void SetStep(ref int stencil, Vector4 shift)
    {
        cmd.SetInt(RefId, stencil);
        cmd.SetVector(ShiftId, shift);
        stencil = (stencil + 1) % StencilValues;
    }

    void SetupBlurKeyword(BlurType type)
    {
        foreach (var (style, keyword) in BlueStyleMap)
            cmd.SetKeyword(keyword, style == type);
    }

    void Composite()
    {
        var additive = blendType == BlendType.Additive;
        cmd.SetKeyword("USE_SECOND_OVERLAY", useSecondOutline);
        cmd.SetInt(SourceFactorId, (int)(additive ? BlendFactor.One : BlendFactor.SourceAlpha));
        cmd.SetInt(DestinationFactorId, (int)(additive ? BlendFactor.One : BlendFactor.OneMinusSourceAlpha));
        cmd.SetTargetAsTexture(SecondMainTexId, SecondMainRT);
        cmd.SetTexture(OverlayTexId, overlayTexture);
        cmd.SetTexture(SecondOverlayTexId, secondOverlayTexture);
        cmd.SetFloat(IntensityId, outlineColorIntensity);
        cmd.SetVector(OverlayParamsId, new Vector4(overlaySpeedX, overlaySpeedY, overlayTilingX, overlayTilingY));
        cmd.SetFloat(SecondIntensityId, secondOutlineColorIntensity);
        cmd.SetVector(SecondOverlayParamsId,
            new Vector4(secondOverlaySpeedX, secondOverlaySpeedY, secondOverlayTilingX, secondOverlayTilingY));
        Blit(MainRT, TargetId.CameraTarget, TargetId.CameraTarget, finalMaterial);
        Draw(TargetId.CameraTarget, TargetId.CameraTarget, clearStencilMaterial);
    }

    void Blit(TargetId source, TargetId destination, TargetId depth, Material material)
    {
        cmd.SetTargetAsTexture(PropertyId.MainTexture, source);
        Draw(destination, depth, material);
    }

    void Draw(TargetId target, TargetId depth, Material material)
    {
        cmd.SetTarget(target, depth);
        // The box corners are already in world space, hence the identity matrix.
        cmd.DrawMesh(blitMesh, Matrix4x4.Identity, material);
    }
}
