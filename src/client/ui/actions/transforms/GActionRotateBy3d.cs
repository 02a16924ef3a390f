namespace Fish;

/// <summary>Turns the target about up to three axes. All start from the angle of the first that turns; the others are zeroed.</summary>
public class GActionRotateBy3d(float seconds, float _deltaAngleX, float _deltaAngleY, float _deltaAngleZ) : GActionInterval(seconds)
{
    float startAngle;

    public override GAction Clone() => new GActionRotateBy3d(duration, _deltaAngleX, _deltaAngleY, _deltaAngleZ);

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        var angles = go.Transform.LocalEulerAngles;
        startAngle = _deltaAngleX != 0 ? angles.X : _deltaAngleY != 0 ? angles.Y : angles.Z;
    }

    public override void Update(float time)
    {
        var eased = Eased(time);
        if (target.Exists())
            target.Transform.LocalEulerAngles = new Vector3(Axis(_deltaAngleX), Axis(_deltaAngleY), Axis(_deltaAngleZ));

        float Axis(float delta) => delta == 0 ? 0 : startAngle + eased * delta;
    }
}
