namespace Fish.Serialize;

/// <summary>A ring of lamps and how a light runs around it.</summary>
public sealed class LoopFlash : Component
{
    public Image[] imgs = [];
    public Pelvane.Engine.Curve? curve1;
    public Pelvane.Engine.Curve? curve2;
    public int loop;
    public float seconds;
    public int length;
}
