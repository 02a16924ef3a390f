namespace Pelvane.Engine;

/// <summary>
/// Blurs what lies before and behind the focus, as a lens does. Only what writes depth has a distance; the rest is far away.
/// </summary>
[RegisteredEffect(typeof(DepthOfFieldRenderer), StackStage.Focus, "DepthOfField")]
public sealed class DepthOfField : StackEffect
{
    /// <summary>In world units, taken as metres.</summary>
    public readonly FloatParameter FocusDistance = new(10);

    /// <summary>The f-number: the lower, the more blur.</summary>
    public readonly FloatParameter Aperture = new(5.6f);

    /// <summary>In millimetres: the longer, the more blur.</summary>
    public readonly FloatParameter FocalLength = new(50);
}

sealed class DepthOfFieldRenderer : StackRenderer<DepthOfField>
{
    const int Blur = 0, Combine = 1;
    const float FilmHeightMetres = 0.024f, MinAperture = 0.1f, MinGapMetres = 0.001f;

    static readonly PropertyId Focus = "_Focus", Blurred = "_Defocused";

    public override void Render(in StackContext context)
    {
        var lens = Settings.FocalLength.Value / 1000;
        var distance = Math.Max(Settings.FocusDistance.Value, lens + MinGapMetres);
        var blurAtInfinity = lens * lens / (Math.Max(Settings.Aperture.Value, MinAperture) * (distance - lens) * FilmHeightMetres);
        var sheet = context.Sheet(Shader.Require("Hidden/PostProcessing/DepthOfField"));
        sheet.SetVector(Focus, new Vector4(distance, blurAtInfinity / 2, 0, 0));

        context.Commands.GetTemporary(Blurred, context.Width / 2, context.Height / 2, context.Format);
        context.Commands.Copy(context.Source, Blurred, sheet, Blur);
        context.Commands.Copy(context.Source, context.Destination, sheet, Combine);
    }
}
