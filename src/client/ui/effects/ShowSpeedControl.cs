namespace Fish;

/// <summary>Owns the game's time scale while it is enabled, for slow motion during a show.</summary>
public class ShowSpeedControl : Component
{
    /// <summary>The time scale by the scaled seconds since enabling.</summary>
    public Curve? scaleCurve;

    double time;

    /// <summary>Does nothing; it is there for the clips that call it.</summary>
    public void RotateActive()
    {
    }

    protected override void OnEnable() => (Time.Scale, time) = (1, Time.Now);

    protected override void OnUpdate() => Time.Scale = scaleCurve?.Evaluate((float)(Time.Now - time)) ?? 1;

    protected override void OnDisable() => Time.Scale = 1;
}
