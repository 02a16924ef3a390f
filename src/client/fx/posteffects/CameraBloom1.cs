/*
 * Shrinks the picture, keeps its bright parts in a glow texture that can be smaller still, blurs
 * that in place and combines it with the untouched source. Both working textures are rented and
 * returned within Render.
 */
namespace PostEffect;

/// <summary>A fast bloom: the bright parts are blurred at one size and added to the picture.</summary>
public sealed class CameraBloom1() : ShaderCameraEffect("Custom/CustomBloom1")
{
    public enum Resolution { Low, High }

    public enum BlurType { Standard, Sgx }

    const int CombinePass = 0, KeepBrightPass = 1, BlurPass = 2, QuickBlurPass = 4;
    const int DownsamplePass = 6, CalmDownsamplePass = 7, CalmKeepBrightPass = 8;

    static readonly PropertyId BloomId = "_Bloom";

    public int downsample;
    public float threshold = 0.25f;
    public float intensity = 0.75f;
    public float blurSize = 1;
    public Resolution resolution;
    public int blurIterations = 1;
    public bool antiFlicker;
    public BlurType blurType;

    protected override void Render(RenderTexture source, RenderTexture destination, Material material)
    {
        var halvings = resolution == Resolution.Low ? 1 : 0;
        // The width shrinks with the texture, so that the blur spans the same share of the
        // picture: at Low, 1 becomes 0.5.
        var width = MathF.ScaleB(blurSize, -halvings);
        material.SetVector(ParameterId, new Vector4(width, 0, threshold, intensity));
        var reduced = Shrunk(source, halvings, material, antiFlicker ? CalmDownsamplePass : DownsamplePass);
        var glow = Shrunk(reduced, downsample, material, antiFlicker ? CalmKeepBrightPass : KeepBrightPass);
        reduced.Return();

        for (var i = 0; i < blurIterations; i++)
        {
            // Each round is one wider than the last: at Low with blurSize 1 and downsample 1, the
            // widths are 0.25, 1.25 and so on.
            material.SetVector(ParameterId, new Vector4(MathF.ScaleB(width, -downsample) + i, 0, threshold, intensity));
            Blur(glow, material, blurType == BlurType.Standard ? BlurPass : QuickBlurPass);
        }

        material.SetTexture(BloomId, glow);
        Rendering.Copy(source, destination, material, CombinePass);
        glow.Return();
    }
}
