using Pelvane.Framework;

namespace Fish;

/// <summary>
/// A bullet. It flies by the clock in straight legs through table space: from edge to edge, or onto the fish it is locked on.
/// </summary>
public partial class BulletNode : PooledNode
{
    const float WidestAngle = 98;
    const float LongestHomingMilliseconds = 1000;
    const float EdgeTolerance = 0.01f;

    [NotContent] public Transform cachedTrans = null!;
    [NotContent] public int seatId;
    [NotContent] public int bulletId;
    [NotContent] public int weaponId;
    [NotContent] public float interval;

    /// <summary>The fish that the bullet homes on.</summary>
    [NotContent] public FishNode? fishNode;

    /// <summary>Whether the bullet takes part in the table's hit test. A homing bullet does not: it hits its fish on arrival.</summary>
    [NotContent] public bool enableCollide;

    /// <summary>The unit direction of flight.</summary>
    [NotContent] public Vector2 moveDir;

    Transform? _marsFirePoint;
    Transform? _turretFirePoint;
    Vector2 dirDefault;
    int bulletSpeed;
    Vector2 srcPoint;
    Vector2 dstPoint;

    // The bullet is idle while the leg has no length in time.
    long srcTick;
    long dstTick;

    bool isInPlay;

    /// <summary>The direction of flight in design units.</summary>
    public Vector2 dir => Position.View2Design(moveDir);

    [NotContent]
    public float rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalEulerAngles = new Vector3(0, 0, value);
    }

    bool IsTurretBullet => bulletId > BulletManager.LastCannonId;

    public void Init(
        int seatId, int bulletId, int weaponId, float interval, Vector2 ptView, string cannonFolder, string netAssetName,
        FishNode? fishNode, SpawnHandle? spawnHandle, string cannonFamily = BulletArt.CommonFamily)
    {
        BeginLife(spawnHandle);
        isInPlay = true;
        cachedTrans = Transform;
        (this.seatId, this.bulletId, this.weaponId, this.interval, this.fishNode) = (seatId, bulletId, weaponId, interval, fishNode);
        (_cannonFamily, _cannonFolder, _netAssetName, NetLocation) = (cannonFamily, cannonFolder, netAssetName, null);

        InitFirePoint();
        InitTransform(weaponId, ptView, fishNode);
        if (fishNode.Exists())
            MoveToFish();
        else
            MoveToEdge();
    }

    public void InitFirePoint()
    {
        dirDefault = Position.IsTopSeat(seatId) ? -Vector2.UnitY : Vector2.UnitY;
        _marsFirePoint = Game.GetMarsFirePoint(seatId);
        _turretFirePoint = Game.GetTurretFirePoint(seatId);
    }

    public virtual void InitTransform(int weaponId, Vector2 ptView, FishNode? fishNode)
    {
        bulletSpeed = Config.GetWeaponSpeed(weaponId);
        var start = MuzzlePoint();
        cachedTrans.LocalPosition = start.WithZ();
        Rotate((fishNode.Exists() ? fishNode.GetAnchor() : ptView) - start);
    }

    /// <summary>Heads the bullet in a direction, as far as its seat's field of fire allows.</summary>
    public void Rotate(Vector2 dir)
    {
        var angle = Math.Clamp(Maths.SignedAngle(dir, dirDefault), -WidestAngle, WidestAngle);
        moveDir = dirDefault;
        Utils.Rotate(ref moveDir, Vector2.Zero, -angle * Maths.DegreesToRadians);
        rotation = Position.IsTopSeat(seatId) ? -(angle + 180) : -angle;
    }

    public void MoveToEdge()
    {
        enableCollide = true;
        var from = cachedTrans.LocalPosition.XY();
        var edge = View.IsPortrait
            ? Position.GetCollisionEdgePosViewPortrait(from, moveDir)
            : Position.GetCollisionEdgePosView(from, moveDir);
        BeginLeg(edge, int.MaxValue);
    }

    public virtual void MoveToFish()
    {
        enableCollide = false;
        if (fishNode.Exists())
            BeginLeg(fishNode.GetAnchor(), LongestHomingMilliseconds);
    }

    /// <summary>Gives up the fish and flies on to the edge.</summary>
    public virtual void MoveFreely()
    {
        fishNode = null;
        if (isInPlay)
            MoveToEdge();
    }

    /// <summary>
    /// Places the bullet at a fraction of its leg. A homing leg keeps its start and its timing while its end follows the fish.
    /// </summary>
    public void Step(float alpha)
    {
        if (fishNode.Exists())
        {
            dstPoint = fishNode.GetAnchor();
            Rotate(dstPoint - srcPoint);
        }

        cachedTrans.LocalPosition = Vector2.Lerp(srcPoint, dstPoint, Maths.Clamp01(alpha)).WithZ();
    }

    public void OnReachEdgePoint()
    {
        cachedTrans.LocalPosition = dstPoint.WithZ();
        if (Math.Abs(Math.Abs(dstPoint.X) - Position.halfViewWidth) < EdgeTolerance)
        {
            moveDir.X = -moveDir.X;
            rotation = -rotation;
        }

        var margin = !View.IsPortrait ? 0 : dstPoint.Y > 0 ? Position.PortraitMargins.Top : Position.PortraitMargins.Bottom;
        if (Math.Abs(Math.Abs(dstPoint.Y) - Position.halfViewHeight) < margin + EdgeTolerance)
        {
            moveDir.Y = -moveDir.Y;
            rotation = 180 - rotation;
        }
    }

    public void OnReachLockPoint()
    {
        if (fishNode.Exists())
            GameView.inst?.BulletHit(seatId, bulletId, weaponId, fishNode.fishId, dir);
    }

    /// <summary>Ends the bullet, with its net when <paramref name="hasEffect"/> is set. A second call does nothing.</summary>
    public virtual void Die(bool hasEffect)
    {
        if (!isInPlay)
            return;

        LeavePlay();
        if (hasEffect)
            DieEffect();
        Release();
    }

    protected override void OnUpdate()
    {
        if (srcTick >= dstTick)
            return;

        var alpha = (float)(Utils.Tick - srcTick) / (dstTick - srcTick);
        Step(alpha);
        if (alpha < 1)
            return;

        if (fishNode.Exists())
        {
            srcTick = dstTick = 0;
            OnReachLockPoint();
        }
        else
        {
            OnReachEdgePoint();
            MoveToEdge();
        }
    }

    protected override void OnDestroy() => LeavePlay();

    void LeavePlay()
    {
        isInPlay = enableCollide = false;
        srcTick = dstTick = 0;
        fishNode = null;
        if (GameView.inst?.DelBullet(this) == true)
            Game.bulletManager.RemoveFired(seatId, bulletId);
    }

    Vector2 MuzzlePoint()
    {
        var muzzle = IsTurretBullet ? _turretFirePoint : _marsFirePoint;
        if (muzzle.Exists())
            return Position.IsTopSeat(Game.seatId) ? -muzzle.Position.XY() : muzzle.Position.XY();
        return View.IsPortrait ? Position.GetFirePositionPortraitView(seatId) : Position.GetFirePositionView(seatId);
    }

    void BeginLeg(Vector2 end, float longestMilliseconds)
    {
        srcPoint = cachedTrans.LocalPosition.XY();
        dstPoint = end;
        var milliseconds = Position.View2Design(dstPoint - srcPoint).Length() * 1000 / Math.Max(bulletSpeed, 1);

        // A leg of no time would mean idle, and leave the bullet hanging in a corner.
        srcTick = Utils.Tick;
        dstTick = srcTick + Math.Max(1, (long)Math.Min(milliseconds, longestMilliseconds));
    }
}
