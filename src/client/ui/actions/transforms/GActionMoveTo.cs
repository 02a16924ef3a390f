namespace Fish;

/// <summary>Moves the target to a point, and ends exactly there whatever else has moved it.</summary>
public class GActionMoveTo(float seconds, Vector3 _endPosition, bool _worldPosition = false)
    : GActionMoveBy(seconds, Vector3.Zero, _worldPosition)
{
    public override GAction Clone() => new GActionMoveTo(duration, _endPosition, worldPosition);

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        deltaPosition = _endPosition - PositionOf(go);
    }

    public override void Update(float time)
    {
        base.Update(time);
        if (time == 1 && target.Exists())
            Place(target, _endPosition);
    }
}
