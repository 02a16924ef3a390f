namespace Fish;

/// <summary>Streaks the picture towards a point, as if rushing at it.</summary>
[RegisteredEffect(typeof(RadialBlurV2Renderer), StackStage.AfterStack, "Custom/RadialBlur")]
public sealed class RadialBlur : StackEffect
{
    public readonly RadialBlurQualityParameter QualityLevel = new(RadialBlurQuality.RadialBlur_8Tap_Medium);
    public readonly FloatParameter BlurRadius = new(0.6f);
    public readonly FloatParameter RadialCenterX = new(0.5f);
    public readonly FloatParameter RadialCenterY = new(0.5f);
}

/// <summary>How many taps a streak has; the value is the shader's pass.</summary>
public enum RadialBlurQuality { RadialBlur_4Tap_Fatest, RadialBlur_8Tap_Medium, RadialBlur_10Tap_High, RadialBlur_20Tap_VeryHigh }

/// <summary>The quality of a radial blur as a stack setting.</summary>
public sealed class RadialBlurQualityParameter(RadialBlurQuality value) : Parameter<RadialBlurQuality>(value);

/// <summary>Draws the <see cref="RadialBlur"/>.</summary>
public sealed class RadialBlurV2Renderer : StackRenderer<RadialBlur>
{
    const float StepPerRadius = 0.02f;

    static readonly PropertyId Params = "_Params";

    Shader shader = null!;

    public override void Init() => shader = Shader.Require("Hidden/PostProcessing/RadialBlur");

    public override void Render(in StackContext context)
    {
        var sheet = context.Sheet(shader);
        var step = Settings.BlurRadius.Value * StepPerRadius;
        sheet.SetVector(Params, new Vector4(step, Settings.RadialCenterX.Value, Settings.RadialCenterY.Value, 0));
        context.Commands.Copy(context.Source, context.Destination, sheet, (int)Settings.QualityLevel.Value);
    }
}
