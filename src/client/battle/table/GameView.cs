using System.Runtime.InteropServices;
using Pelvane.Framework;

namespace Fish;

/// <summary>The table: it holds the live fish and bullets, and each frame tests hits, lets due fish in and launches due shots.</summary>
/// <remarks>Listeners run inside the operation that raises their event, and may kill, clear or add from there.</remarks>
public partial class GameView : Component
{
    public Transform fishRoot = null!;
    public Transform bulletRoot = null!;
    public Transform? lockRoot;

    /// <summary>False on slow devices, which test hits on even frames only.</summary>
    [NotContent] public bool notiPhone6 = true;

    readonly List<CollisionInfo> list = [];
    readonly List<HitShape> hitShapes = [];

    // The bullet of each hit in the list, in the life it had: a listener may end it and launch another under its key.
    readonly List<(BulletNode Bullet, int Life)> hitBullets = [];

    public static GameView? inst { get; private set; }

    /// <summary>Each free bullet hits the first fish, in the order they came, that it lies on.</summary>
    public void CheckCollision()
    {
        var shapesTaken = false;
        foreach (var bullet in bulletList)
        {
            if (!bullet.enableCollide)
                continue;

            // Nothing moves while the hits are looked for, so the shapes are placed once for all the bullets.
            if (!shapesTaken)
                TakeHitShapes();
            shapesTaken = true;
            if (FirstShapeAt(bullet.cachedTrans.Position) is { } fish)
            {
                list.Add(new CollisionInfo(bullet.seatId, bullet.bulletId, bullet.weaponId, fish.fishId, bullet.dir));
                hitBullets.Add((bullet, bullet.Life));
            }
        }

        hitShapes.Clear();

        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var hit = list[i];
                var (bullet, life) = hitBullets[i];
                if (bullets.GetValueOrDefault(BulletKey(hit.seatId, hit.bulletId)) == bullet && bullet.Life == life)
                    BulletHit(hit.seatId, hit.bulletId, hit.weaponId, hit.fishId, hit.bulletDir);
            }
        }
        finally
        {
            list.Clear();
            hitBullets.Clear();
        }
    }

    /// <summary>Reports a hit and ends its bullet. Whether the fish is caught is for the server to say.</summary>
    public void BulletHit(int seatId, int bulletId, int weaponId, int fishId, Vector2 bulletDir)
    {
        EventCenter.Trigger(Events.INNER_BULLET_HIT_FISH,
            SharedBoxes.Int(seatId), SharedBoxes.Int(bulletId), SharedBoxes.Int(weaponId), SharedBoxes.Int(fishId), bulletDir);
        BulletDie(seatId, bulletId);
        if (seatId == Game.seatId && fishes.TryGetValue(fishId, out var fish))
            fish.OnBulletHit();
    }

    internal static void ResetStatics()
    {
        inst = null;
        weaponsWithoutSpeed.Clear();
    }

    protected override void OnCreate()
    {
        inst = this;
        notiPhone6 = Application.DeviceModel is not ("iPhone7,1" or "iPhone7,2");
    }

    protected override void OnUpdate()
    {
        if (!Game.playing)
            return;

        if (notiPhone6 || Time.FrameCount % 2 == 0)
            CheckCollision();
        GenFish();
        GenBullet();
    }

    protected override void OnDestroy()
    {
        // A newer table's fish and bullets come from the same pool.
        if (inst != this)
            return;

        inst = null;
        Spawners.Find(Game.FishPackageName)?.DestroyObjects();
    }

    static FishNode? FirstAt(Vector3 point, List<FishNode> candidates)
    {
        foreach (var fish in candidates)
        {
            if (fish.CheckCollision(point))
                return fish;
        }

        return null;
    }

    /// <summary>The hit shapes of the fish that can be hit, in the order of the fish, each with where it stands.</summary>
    internal List<HitShape> TakeHitShapes()
    {
        hitShapes.Clear();
        foreach (var fish in fishList)
        {
            if (!fish.CanBeHit)
                continue;
            var (kept, next) = (fish.TryHitCentres(out var centres), 0);
            foreach (var shape in fish.colliders)
            {
                if (shape.Exists())
                    hitShapes.Add(new HitShape(fish, shape, kept ? centres[next++] : shape.Centre, shape.ReachSquared));
            }
        }

        return hitShapes;
    }

    /// <summary>The first fish that one of its shapes says the point lies on; a shape out of reach is not asked.</summary>
    FishNode? FirstShapeAt(Vector3 point)
    {
        foreach (ref readonly var shape in CollectionsMarshal.AsSpan(hitShapes))
        {
            if (!((point - shape.Centre).XY().LengthSquared() > shape.ReachSquared) && shape.Collider.CheckCollision(point))
                return shape.Fish;
        }

        return null;
    }

    internal readonly record struct HitShape(FishNode Fish, FishCollider Collider, Vector3 Centre, float ReachSquared);

    /// <summary>A hit that has been found and is yet to be reported.</summary>
    public readonly record struct CollisionInfo(int seatId, int bulletId, int weaponId, int fishId, Vector2 bulletDir);
}
