/*
 * Adds a glow in two sweeps over four temporary textures. The first sweep keeps the bright parts
 * and halves them level by level; the second adds each small level back into the next larger one.
 * The last copy joins the result with the untouched source.
 */
namespace Pelvane.Engine;

/// <summary>Lets light spill out of the bright parts of the picture.</summary>
[RegisteredEffect(typeof(BloomRenderer), StackStage.Light, "Bloom")]
public sealed class Bloom : StackEffect
{
    public readonly FloatParameter Intensity = new(0);

    /// <summary>The brightness above which a pixel spills.</summary>
    public readonly FloatParameter Threshold = new(0.8f);
}

sealed class BloomRenderer : StackRenderer<Bloom>
{
    const int KeepBright = 0, Shrink = 1, AddEnlarged = 2, Combine = 3;

    static readonly PropertyId Threshold = "_Threshold", Intensity = "_Intensity", BloomTexture = "_BloomTex";
    static readonly PropertyId[] Levels = ["_BloomLevel0", "_BloomLevel1", "_BloomLevel2", "_BloomLevel3"];

    public override void Render(in StackContext context)
    {
        var commands = context.Commands;
        var sheet = context.Sheet(Shader.Require("Hidden/PostProcessing/Bloom"));
        sheet.SetFloat(Threshold, Settings.Threshold.Value);
        // All four levels pile up in the glow, so an intensity of 2 is passed on as 0.5.
        sheet.SetFloat(Intensity, Settings.Intensity.Value / Levels.Length);

        for (var i = 0; i < Levels.Length; i++)
        {
            // A width of 1920 gives levels of 960, 480, 240 and 120.
            commands.GetTemporary(Levels[i], context.Width >> (i + 1), context.Height >> (i + 1), TextureFormat.RgbaHalf);
            commands.Copy(i == 0 ? context.Source : Levels[i - 1], Levels[i], sheet, i == 0 ? KeepBright : Shrink);
        }
        // It must run from the smallest level up, so that each level already holds the smaller
        // ones when it is added.
        for (var i = Levels.Length - 1; i > 0; i--)
            commands.Copy(Levels[i], Levels[i - 1], sheet, AddEnlarged);
        commands.SetTargetAsTexture(BloomTexture, Levels[0]);
        commands.Copy(context.Source, context.Destination, sheet, Combine);
    }
}
