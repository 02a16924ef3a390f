namespace Fish;

/// <summary>A circle. A band meets it when the band's middle line crosses the diameter that lies across its way.</summary>
public sealed class FishColliderCircle : FishCollider
{
    public float radius;

    float _radius;
    float sqrRadius;

    public override bool CheckCollision(Vector3 point) => (point - Frame.Position).XY().LengthSquared() <= sqrRadius;

    public override bool CheckCollision(Vector2 ptA, Vector2 ptB, float width)
    {
        var entry = Vector2.Zero;
        return Utils.GetIntersectPoint(ptA, ptB, (ptB - ptA).Normalized(), Frame.Position.XY(), _radius, ref entry);
    }

    protected override void OnCreate()
    {
        _radius = radius * Frame.WorldScale.X;
        sqrRadius = _radius * _radius;
        ReachSquared = sqrRadius;
    }
}
