namespace Fish;

/// <summary>Turns the target about z to an angle, the short way round, and zeroes its other two angles.</summary>
public class GActionRotateTo(float seconds, float destAngle) : GActionRotateBy(seconds, 0)
{
    public override GAction Clone() => new GActionRotateTo(duration, destAngle);

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);

        // One turn is taken off at most, so an angle far beyond 360 still spins.
        var turn = destAngle - startAngle;
        deltaAngle = turn > 180 ? turn - 360 : turn < -180 ? turn + 360 : turn;
    }
}
