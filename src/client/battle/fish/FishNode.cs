using Pelvane.Framework;

namespace Fish;

/// <summary>The root of a fish, which ties together its motion, its hit shapes, its view and its marks.</summary>
public partial class FishNode : PooledNode
{
    /// <summary>Kinds below this are small fish, and kinds above it big ones.</summary>
    internal const int BigKindThreshold = 1200;

    /// <summary>How long a caught fish shows its death before it goes back to the pool.</summary>
    internal const float DeathSeconds = 3;

    [NotContent] public int fishResId;
    [NotContent] public int fishId;
    [NotContent] public FishWave? wave;

    /// <summary>Half the thickness of the slab that the fish takes in the table's stacking.</summary>
    public float zDepth;

    public FishController? controller;
    public FishView? fishView;
    public FishCollider?[] colliders = [];
    [NotContent] public bool isAlive;

    // Apart from isAlive, which the script may clear to make a fish untouchable.
    bool isInPlay;

    // The frames of the hit shapes that existed when the table last looked, in order, for the table to read their centres
    // from kept copies of their local points: a crowd of fish then costs one fetch of each fish's model, not one of every shape.
    readonly KeptPoints hitCentres = new();
    FishCollider?[] framedColliders = [];
    Transform?[] hitFrames = [];

    /// <summary>Set from the announcement of the fish's death until its next life.</summary>
    internal bool IsDying { get; set; }

    /// <summary>The priority that the table has filed the fish under.</summary>
    internal float Priority { get; set; }

    /// <summary>Where the table's stacking stood after this fish's slab, the last time it placed the fish.</summary>
    internal float StackEnd { get; set; }

    internal bool CanBeHit => isAlive && controller is { isInScreen: true };

    bool IgnoresFreeze => Track.IgnoresFreeze(wave?.trackName);

    public void Init(
        FishWave? wave, int fishResId, int fishId, int pathId, double enterTime, double frozenTime, bool isSingleMode,
        SpawnHandle? spawnHandle)
    {
        BeginLife(spawnHandle);
        (this.wave, this.fishResId, this.fishId) = (wave, fishResId, fishId);

        // Before the controller starts, which reads the model's pose and must not see the last death's.
        if (spawnHandle is not null)
            InitSpwan();
        controller?.Init(fishResId, fishId, pathId, enterTime, frozenTime, isSingleMode);
        fishView?.Init(wave, fishResId, fishId, enterTime, frozenTime, pathId);
        isAlive = isInPlay = true;
        IsDying = false;
    }

    public virtual void SetZ(float z)
    {
        fishView?.Transform.LocalPosition = new Vector3(0, 0, z);
        GameView.inst?.DepthSet(this);
    }

    public virtual void OnBulletHit() => EventCenter.Trigger(Events.EVT_FISH_NODE_BULLET_HIT, fishId);

    public bool CheckCollision(Vector3 point)
    {
        foreach (var collider in HitShapes())
        {
            if (collider.Exists() && collider.CheckCollision(point))
                return true;
        }

        return false;
    }

    public bool CheckCollision(Vector2 ptA, Vector2 ptB, float width)
    {
        foreach (var collider in HitShapes())
        {
            if (collider.Exists() && collider.CheckCollision(ptA, ptB, width))
                return true;
        }

        return false;
    }

    public bool CheckCollision(Ray rayOrthographic, Ray rayPerspective)
    {
        foreach (var collider in HitShapes())
        {
            if (collider.Exists()
                && (collider.CheckCollisionRayPerspective(rayPerspective) || collider.CheckCollisionRayOrthographic(rayOrthographic)))
                return true;
        }

        return false;
    }

    public bool CheckInRange(Vector2 ptWorld, float radiusSquared) =>
        CanBeHit && Vector2.DistanceSquared(Transform.Position.XY(), ptWorld) < radiusSquared;

    /// <summary>The point to aim at, in table space.</summary>
    public Vector2 GetAnchor() => controller?.GetAnchor() ?? Vector2.Zero;

    public Vector2 CalcNextPosition(float time) => controller?.CalcNextPosition(time) ?? Vector2.Zero;

    public void SetLockMark(bool isAnim) => controller?.SetLockMark(isAnim);

    public void ClearLockMark() => controller?.ClearLockMark();

    public void SetMatchMark() => controller?.SetMatchMark();

    public void ClearMatchMark() => controller?.ClearMatchMark();

    public void SetTargetMark() => controller?.SetTargetMark();

    public void ClearTargetMark() => controller?.ClearTargetMark();

    public void Freeze()
    {
        if (!IgnoresFreeze)
            StopMove();
    }

    public void Unfreeze(double frozenTime, double unfrozenTime)
    {
        if (!IgnoresFreeze)
            ContinueMove(frozenTime, unfrozenTime);
    }

    public void StopMove() => controller?.Freeze();

    public void ContinueMove(double frozenTime, double unfrozenTime)
    {
        // A fish that lies in the pool must stay there, and one that is showing its death must not swim off.
        if (!isInPlay)
            return;

        controller?.Unfreeze(frozenTime, unfrozenTime);
        SceneObject.Active = true;
    }

    /// <summary>Takes the fish off the table, and releases it once its death has been shown. A second call does nothing.</summary>
    public void Die(int reason, int seatId, object? items, float dirx, float diry)
    {
        if (!isInPlay)
            return;

        LeavePlay();
        ClearLockMark();
        ClearMatchMark();
        ClearTargetMark();
        controller?.Die(reason, dirx, diry);
        try
        {
            EventCenter.Trigger(Events.EVT_FISH_NODE_DESTROY, fishId, reason, seatId, items!);
        }
        finally
        {
            if (reason == DieReason.EXIT)
                Release();
            else
                CallLater(nameof(DelayRestore), DeathSeconds);
        }
    }

    public void DelayRestore() => Release();

    protected override void OnDestroy() => LeavePlay();

    void LeavePlay()
    {
        isAlive = isInPlay = false;
        GameView.inst?.DelFish(this);
    }

    /// <summary>
    /// Where the centres of the hit shapes that exist stand, one for each in the order of <see cref="colliders"/>; false
    /// when one of their frames is gone, and each must be read from its own frame instead.
    /// </summary>
    internal bool TryHitCentres(out ReadOnlySpan<Vector3> centres)
    {
        if (colliders != framedColliders || !FramesInPlace())
            TakeFrames();
        centres = hitCentres.WorldPositions(hitFrames);
        return centres.Length == hitFrames.Length;
    }

    ReadOnlySpan<FishCollider?> HitShapes() => CanBeHit ? colliders : default;

    // A shape may go, or be given another frame, at any time; the copies hold only while each is where it was.
    bool FramesInPlace()
    {
        var next = 0;
        foreach (var collider in colliders)
        {
            if (collider.Exists() && (next == hitFrames.Length || hitFrames[next++] != collider.Frame))
                return false;
        }

        return next == hitFrames.Length;
    }

    // A new list each time, as the keeper tells lists apart by their arrays. A fish from the pool finds its own in place.
    void TakeFrames()
    {
        var count = 0;
        foreach (var collider in colliders)
            count += collider.Exists() ? 1 : 0;

        (framedColliders, hitFrames, count) = (colliders, new Transform?[count], 0);
        foreach (var collider in colliders)
        {
            if (collider.Exists())
                hitFrames[count++] = collider.Frame;
        }
    }
}
