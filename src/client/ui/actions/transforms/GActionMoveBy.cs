/*
 * Remembers where it last put the target, and treats any difference found at the next update as
 * movement by something else. GActionMoveTo builds on this by setting the offset at each start.
 * PositionOf and Place use the same space, world or local.
 */
namespace Fish;

/// <summary>Moves the target by an offset. Whatever else moves it meanwhile stays in effect, so moves add up.</summary>
public class GActionMoveBy(float seconds, Vector3 _deltaPosition, bool _worldPosition = false) : GActionInterval(seconds)
{
    protected readonly bool worldPosition = _worldPosition;
    protected Vector3 deltaPosition = _deltaPosition;

    Vector3 startPosition;
    Vector3 previousPosition;

    public override GAction Clone() => new GActionMoveBy(duration, deltaPosition, worldPosition);

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        startPosition = previousPosition = PositionOf(go);
    }

    public override void Update(float time)
    {
        if (!target.Exists())
            return;

        // With an offset of 10 from 0, half way places the target at 5; if it is then found at 7,
        // the start becomes 2 and the move ends at 12.
        startPosition += PositionOf(target) - previousPosition;
        previousPosition = startPosition + deltaPosition * Eased(time);
        Place(target, previousPosition);
    }

    protected Vector3 PositionOf(SceneObject go) => worldPosition ? go.Transform.Position : go.Transform.LocalPosition;

    protected void Place(SceneObject go, Vector3 position)
    {
        if (worldPosition)
            go.Transform.Position = position;
        else
            go.Transform.LocalPosition = position;
    }
}
