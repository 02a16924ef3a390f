namespace Fish.Serialize;

/// <summary>A curve that a template hands to the script.</summary>
public sealed class Curve : Component
{
    public Pelvane.Engine.Curve? curve;
}
