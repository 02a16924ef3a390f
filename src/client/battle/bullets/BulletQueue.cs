/*
 * Holds shots in two stages: cacheQueue keeps the waiting ones in order, and firedQueue keeps the
 * launched ones by id. Fetch moves a shot from the first to the second when its interval has
 * passed, and RemoveFired ends it and gives its id back. Both stages count towards one limit.
 */
namespace Fish;

/// <summary>One seat's cannon or turret shots, from the moment they are queued until their bullets are gone.</summary>
public class BulletQueue(int min, int max)
{
    /// <summary>The most shots that may be waiting or flying together.</summary>
    public const int maxBullet = 10;

    public readonly List<BulletInfo> cacheQueue = [];
    public readonly Dictionary<int, BulletInfo> firedQueue = [];
    public readonly IDAllocator idAllocator = new(min, max);
    public long lastFireTime;

    public void Reset()
    {
        lastFireTime = 0;
        cacheQueue.Clear();
        firedQueue.Clear();
        idAllocator.Reset();
    }

    public void Cache(int seatId, int bulletId, bool isFury, int weaponId, long multiple, long costGold, float interval, int fishId,
        Vector2 pt) =>
        CacheTurret(seatId, bulletId, isFury, weaponId, multiple, costGold, interval, fishId, pt, bulletType: 0);

    public void CacheTurret(
        int seatId, int bulletId, bool isFury, int weaponId, long multiple, long costGold, float interval, int fishId, Vector2 pt,
        int bulletType)
    {
        // A shot over the limit is dropped without notice: with 4 waiting and 6 flying, the next
        // is ignored.
        if (cacheQueue.Count + firedQueue.Count < maxBullet)
            cacheQueue.Add(new BulletInfo(seatId, bulletId, isFury, weaponId, multiple, costGold, interval, fishId, pt, bulletType));
    }

    /// <summary>Takes the oldest shot once its interval has passed.</summary>
    public BulletInfo? Fetch()
    {
        if (cacheQueue is not [var shot, ..])
            return null;

        var now = Utils.Tick;
        // The shot's own interval, turned into milliseconds, sets the wait: after a launch at
        // 5000, one with 0.25 seconds is due from 5250.
        if (now < lastFireTime + (long)(shot.interval * 1000))
            return null;

        lastFireTime = now;
        cacheQueue.RemoveAt(0);
        // A shot that was queued with an id keeps it; only 0 asks for a new one.
        if (shot.bulletId == 0)
            shot.bulletId = idAllocator.Alloc();
        if (shot.bulletId == 0)
            return null;

        firedQueue[shot.bulletId] = shot;
        return shot;
    }

    /// <summary>
    /// Until this is called, the bullet takes up one of the ten places.
    /// </summary>
    public void RemoveFired(int bulletId)
    {
        idAllocator.Free(bulletId);
        firedQueue.Remove(bulletId);
    }

    public void RemoveCache(int fishId) => cacheQueue.RemoveAll(shot => shot.fishId == fishId);

    public void ClearReady() => cacheQueue.Clear();

    public int GetReadyLength() => cacheQueue.Count;

    public int GetFireCount() => firedQueue.Count;
}
