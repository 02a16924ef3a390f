namespace Fish;

/// <summary>Turns the target about z by so many degrees, and zeroes its other two angles.</summary>
public class GActionRotateBy(float seconds, float _deltaAngle) : GActionInterval(seconds)
{
    protected float startAngle;
    protected float deltaAngle = _deltaAngle;

    public override GAction Clone() => new GActionRotateBy(duration, deltaAngle);

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        startAngle = go.Transform.LocalEulerAngles.Z;
    }

    public override void Update(float time)
    {
        if (target.Exists())
            target.Transform.LocalEulerAngles = new Vector3(0, 0, startAngle + Eased(time) * deltaAngle);
    }
}
