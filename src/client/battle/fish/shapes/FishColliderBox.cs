/*
 * Tests points and bands against a box using half extents and squared radii that OnCreate works
 * out once, so a later change of size or scale does not reach either test. The point test follows
 * the box's turn; the band test does not.
 */
namespace Fish;

/// <summary>A box that turns with its fish.</summary>
public sealed class FishColliderBox : FishCollider
{
    /// <summary>The full extents.</summary>
    public Vector3 size;

    Vector3 half;
    float sqrDistMax;
    float sqrDistMaxXY;
    float sqrDistMin;

    public override bool CheckCollision(Vector3 point)
    {
        var offset = (point - Frame.Position).XY();
        var sqrDist = offset.LengthSquared();
        if (sqrDist > sqrDistMax)
            return false;
        if (sqrDist <= sqrDistMin)
            return true;

        var local = Vector3.Abs(Frame.InverseTransformDirection(offset.WithZ()));
        // A flat box skips the depth test, because no depth is below a half extent of 0.
        return local.X < half.X && local.Y < half.Y && (half.Z == 0 || local.Z < half.Z);
    }

    public override bool CheckCollision(Vector2 ptA, Vector2 ptB, float width)
    {
        var (centre, along) = (Frame.Position.XY(), (ptB - ptA).Normalized());
        var pastA = Vector2.Dot(centre - ptA, along);
        var pastB = Vector2.Dot(centre - ptB, along);
        // Pythagoras gives the squared distance from the centre to the band's line: with ptA (0,
        // 0), ptB (10, 0) and centre (4, 3), 25 - 16 = 9. The signs of pastA = 4 and pastB = -6
        // show that the centre lies between the ends.
        return Vector2.DistanceSquared(centre, ptA) - pastA * pastA < width * width + sqrDistMaxXY && pastA >= 0 && pastB < 0;
    }

    protected override void OnCreate()
    {
        half = Vector3.Abs(size * Frame.WorldScale) / 2;
        var smallest = Math.Min(half.X, Math.Min(half.Y, half.Z));
        sqrDistMax = half.LengthSquared();
        ReachSquared = sqrDistMax;
        sqrDistMaxXY = half.XY().LengthSquared();
        sqrDistMin = 2 * smallest * smallest;
    }
}
