/*
 * Works out two weights from one setting, hands them to the shader and copies the picture through
 * its pass 0.
 */
namespace Fish;

/// <summary>Raises the contrast along edges.</summary>
[RegisteredEffect(typeof(SharpenRenderer), StackStage.AfterStack, "Custom/Sharpen")]
public sealed class Sharpen : StackEffect
{
    public readonly FloatParameter Sharpness = new(0.5f);
}

/// <summary>Draws the <see cref="Sharpen"/> effect: what each of four neighbours loses, the centre gains.</summary>
public sealed class SharpenRenderer : StackRenderer<Sharpen>
{
    const float SidePerSharpness = 0.8f;

    static readonly PropertyId CentralFactor = "_CentralFactor", SideFactor = "_SideFactor";

    Shader shader = null!;

    public override void Init() => shader = Shader.Require("Hidden/PostProcessing/Sharpen");

    public override void Render(in StackContext context)
    {
        var sheet = context.Sheet(shader);
        // The default 0.5 gives a side of 0.4 and a centre of 2.6; 2.6 - 4 × 0.4 = 1, so flat
        // areas keep their brightness. At 0 the centre is 1 and the side 0.
        var side = SidePerSharpness * Settings.Sharpness.Value;
        sheet.SetFloat(CentralFactor, 1 + 4 * side);
        sheet.SetFloat(SideFactor, side);
        context.Commands.Copy(context.Source, context.Destination, sheet, pass: 0);
    }
}
