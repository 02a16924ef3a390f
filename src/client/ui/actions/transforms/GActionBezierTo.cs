namespace Fish;

/// <summary>Moves the target along a cubic curve, which starts at its own first point wherever the target is.</summary>
public class GActionBezierTo(float seconds, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) : GActionInterval(seconds)
{
    public override GAction Clone() => new GActionBezierTo(duration, p0, p1, p2, p3);

    public override void Update(float time)
    {
        var t = Eased(time);
        var s = 1 - t;
        if (target.Exists())
            target.Transform.LocalPosition = s * s * s * p0 + 3 * s * s * t * p1 + 3 * s * t * t * p2 + t * t * t * p3;
    }
}
