/*
 * Picks out the bright parts, halves them level by level into _blurBuffers1, then climbs back up,
 * joining each level with the smaller result before it into _blurBuffers2. The last sum is
 * combined with the source. LevelsFor turns the picture's height and blurSize into the number of
 * levels. The textures are rented for one call of Render, which gives them back before it ends.
 */
namespace PostEffect;

/// <summary>A soft-edged bloom, spread by shrinking the bright parts level by level and adding the levels up again.</summary>
public sealed class CameraBloom() : ShaderCameraEffect("Custom/CustomBloom")
{
    public const int MaxIterations = 6;

    // Each of these but the plain downsample is followed by its calmer or finer twin.
    const int PrefilterPass = 0, FirstDownsamplePass = 2, DownsamplePass = 4, UpsamplePass = 5, CombinePass = 7;
    /// <summary>
    /// Render divides by the knee, and this keeps it above zero when threshold or softKnee is 0.
    /// </summary>
    const float MinKnee = 0.00001f;

    static readonly PropertyId SampleScaleId = "_SampleScale", ThresholdId = "_Threshold", CurveId = "_Curve";
    static readonly PropertyId PrefilterOffsId = "_PrefilterOffs", IntensityId = "_Intensity", BloomTexId = "_BloomTex";

    public bool highQuality;
    public bool antiFlicker = true;
    public float intensity = 0.25f;
    public float threshold = 0.7f;
    public float blurSize = 4.5f;
    public float softKnee = 0.5f;

    readonly RenderTexture?[] _blurBuffers1 = new RenderTexture[MaxIterations], _blurBuffers2 = new RenderTexture[MaxIterations];

    /// <summary>The fraction of a level that is left over widens the taps, so that the size changes without jumps.</summary>
    internal static (int Levels, float SampleScale) LevelsFor(int workingHeight, float blurSize)
    {
        // With the defaults and a picture 1080 rows high, the working height is 540: 9.08 + 4.5 -
        // 8 = 5.58, which gives 5 levels and a sample scale of 1.08.
        var logh = MathF.Log2(Math.Max(workingHeight, 1)) + blurSize - 8;
        return (Math.Clamp((int)logh, 1, MaxIterations), 0.5f + logh - MathF.Truncate(logh));
    }

    protected override void Render(RenderTexture source, RenderTexture destination, Material material)
    {
        // Added to a pass number, calm or fine selects its twin. High quality also skips the first
        // halving.
        int calm = antiFlicker ? 1 : 0, fine = highQuality ? 1 : 0, halvings = 1 - fine;
        var (levels, sampleScale) = LevelsFor(source.Height >> halvings, blurSize);
        var knee = threshold * softKnee + MinKnee;
        material.SetFloat(SampleScaleId, sampleScale);
        material.SetFloat(ThresholdId, threshold);
        material.SetVector(CurveId, new Vector4(threshold - knee, 2 * knee, 0.25f / knee, 0));
        material.SetFloat(PrefilterOffsId, antiFlicker && !highQuality ? -0.5f : 0);
        material.SetFloat(IntensityId, intensity);

        var format = Rendering.Capabilities.IsPhone ? TextureFormat.Rgba8 : TextureFormat.RgbaHalf;
        var bright = Shrunk(source, halvings, material, PrefilterPass + calm, format);
        var last = bright;
        for (var level = 0; level < levels; level++)
            last = _blurBuffers1[level] = Shrunk(last, 1, material, level == 0 ? FirstDownsamplePass + calm : DownsamplePass);

        // The smallest level is already in last, so the climb starts one above it; with a single
        // level the loop is skipped.
        for (var level = levels - 2; level >= 0; level--)
        {
            var under = _blurBuffers1[level]!;
            var sum = _blurBuffers2[level] = RenderTexture.Rent(under.Width, under.Height, format);
            material.SetTexture(BloomTexId, under);
            Rendering.Copy(last, sum, material, UpsamplePass + fine);
            last = sum;
        }

        material.SetTexture(BloomTexId, source);
        Rendering.Copy(last, destination, material, CombinePass + fine);
        // last lies in one of the arrays, so they are emptied only after the final copy; bright
        // lies in neither and is returned on its own.
        ClearRT();
        bright.Return();
    }

    void ClearRT()
    {
        for (var level = 0; level < MaxIterations; level++)
        {
            _blurBuffers1[level]?.Return();
            _blurBuffers2[level]?.Return();
            // A slot left filled would be returned a second time in the next frame.
            _blurBuffers1[level] = _blurBuffers2[level] = null;
        }
    }
}
