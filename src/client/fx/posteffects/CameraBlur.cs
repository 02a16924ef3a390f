/*
 * Shrinks the picture by downsample halvings, blurs that copy in place with a width that grows
 * each round, and stretches it over the destination. With no iterations, the shrinking alone
 * softens the picture.
 */
namespace PostEffect;

/// <summary>Blurs the whole picture, working on a smaller copy of it.</summary>
public sealed class CameraBlur() : ShaderCameraEffect("Custom/CameraBlur")
{
    public enum BlurType { StandardGauss, SgxGauss }

    const int DownsamplePass = 0, BlurPass = 1, QuickBlurPass = 3;

    public int downsample = 2;
    public float blurSize = 1.5f;
    public int blurIterations = 1;
    public BlurType blurType;

    protected override void Render(RenderTexture source, RenderTexture destination, Material material)
    {
        // The default 1.5 is halved twice to 0.375, and the rounds then use 0.375, 1.375 and so
        // on.
        var width = MathF.ScaleB(blurSize, -downsample);
        material.SetVector(ParameterId, new Vector4(width, -width, 0, 0));
        var picture = Shrunk(source, downsample, material, DownsamplePass);
        for (var i = 0; i < blurIterations; i++)
        {
            material.SetVector(ParameterId, new Vector4(width + i, -width - i, 0, 0));
            Blur(picture, material, blurType == BlurType.StandardGauss ? BlurPass : QuickBlurPass);
        }
        Rendering.Copy(picture, destination);
        picture.Return();
    }
}
