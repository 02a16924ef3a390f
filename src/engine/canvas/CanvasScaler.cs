namespace Pelvane.Engine;

/// <summary>Scales a root canvas so that the whole design fits the screen; the canvas grows along the other axis.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution
    {
        get;
        set
        {
            field = value;
            FitCanvas();
        }
    } = new(800, 600);

    /// <summary>The pixels to one canvas unit on a screen of this size.</summary>
    public float ScaleFor(Vector2 screen) => Math.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);

    protected override void OnEnable() => FitCanvas();

    void FitCanvas()
    {
        if (IsRunning)
            GetComponent<Canvas>()?.Fit();
    }
}
