namespace Fish;

/// <summary>Stretches an effect, once, so that it covers as much of this screen as of the one it was designed for.</summary>
public sealed class ParticleScreenAdapter : Component
{
    const float PortraitMarginPixels = 198;

    static readonly Vector2 Landscape = new(Const.DESIGN_WIDTH, Const.DESIGN_HEIGHT);
    static readonly Vector2 Portrait = new(Const.DESIGN_WIDTH_PORTRAIT, Const.DESIGN_HEIGHT_PORTRAIT);

    /// <summary>Whether the effect was designed for the portrait screen.</summary>
    public bool IsPortrait;

    protected override void OnStart()
    {
        var stretch = IsPortrait ? StretchFrom(Portrait) * new Vector2(1, 1 - PortraitMarginPixels / Screen.Height)
            : View.IsPortrait ? Portrait / Landscape * StretchFrom(Portrait)
            : StretchFrom(Landscape);
        Transform.LocalScale *= stretch.WithZ(1);
    }

    static Vector2 StretchFrom(Vector2 design)
    {
        var widening = Screen.Width / design.X / (Screen.Height / design.Y);
        return widening >= 1 ? new Vector2(widening, 1) : new Vector2(1, 1 / widening);
    }
}
