namespace Fish;

// The points that shots aim at and marks sit on.
public partial class FishController
{
    public FishAnchor[] anchors = [];

    /// <summary>The first anchor that is on screen, or else the last one, in table space.</summary>
    public Vector2 GetAnchor()
    {
        var world = Transform.Position;
        foreach (var anchor in anchors)
        {
            if (!anchor.Exists())
                continue;

            world = anchor.Point.Position;
            if (isPerspective ? Position.CheckInScreenViewPerspective(world.XY()) : Position.CheckInScreenView(world.XY()))
                break;
        }

        return Position.ConvertPtView(Position.World2View(world, isPerspective));
    }

    /// <summary>Where the anchor will be in so many seconds at the fish's ordinary speed.</summary>
    public Vector2 CalcNextPosition(float time)
    {
        if (!isMoving || wave is null)
            return GetAnchor();

        return wave.TryLocate((Utils.Tick - beginMovingTick) / 1000.0 + time, out var piece, out var fraction)
            ? GetAnchor() + wave.PointAt(piece, fraction) - cachedTrans.LocalPosition.XY()
            : wave.path[^1].XY();
    }

    public void SetLockMark(bool isAnim) => ForEachAnchor(anchor => anchor.SetLockMark(GameView.inst?.lockRoot, isAnim));

    public void ClearLockMark() => ForEachAnchor(anchor => anchor.ClearLockMark());

    public void SetMatchMark() => ForEachAnchor(anchor => anchor.SetMatchMark());

    public void ClearMatchMark() => ForEachAnchor(anchor => anchor.ClearMatchMark());

    public void SetTargetMark() => ForEachAnchor(anchor => anchor.SetTargetMark());

    public void ClearTargetMark() => ForEachAnchor(anchor => anchor.ClearTargetMark());

    void ForEachAnchor(Action<FishAnchor> act)
    {
        foreach (var anchor in anchors)
        {
            if (anchor.Exists())
                act(anchor);
        }
    }
}
