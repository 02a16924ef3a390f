/*
 * Routes each call to the queue of one seat's cannon or turret; the queues hold the state and
 * apply the limits. A shot goes in through Cache or CacheTurret, comes out through the matching
 * Fetch when it is due, and stays counted as flying until RemoveFired. Cannon and turret ids come
 * from separate ranges, so an id alone tells which of a seat's queues it belongs to.
 */
namespace Fish;

/// <summary>The shot queues of the four seats: one for the cannon and one for the turret of each.</summary>
public class BulletManager
{
    /// <summary>
    /// BulletNode also compares ids with this limit to recognise turret bullets, so the two ranges
    /// must stay apart: 80 is a cannon's, 81 a turret's.
    /// </summary>
    internal const int LastCannonId = 80;
    internal const int LastTurretId = 100;

    public readonly BulletQueue[] queues = PerSeat(1, LastCannonId);
    public readonly BulletQueue[] turrets = PerSeat(LastCannonId + 1, LastTurretId);

    /// <summary>Queues a cannon shot, unless the seat already has ten waiting or flying.</summary>
    public void Cache(int seatId, int bulletId, bool isFury, int weaponId, long multiple, long costGold, float interval, int fishId,
        Vector2 pt) =>
        Cannon(seatId).Cache(seatId, bulletId, isFury, weaponId, multiple, costGold, interval, fishId, pt);

    public void CacheTurret(
        int seatId, int bulletId, bool isFury, int weaponId, long multiple, long costGold, float interval, int fishId, Vector2 pt,
        int bulletType) =>
        Turret(seatId).CacheTurret(seatId, bulletId, isFury, weaponId, multiple, costGold, interval, fishId, pt, bulletType);

    public BulletInfo? Fetch(int seatId) => Cannon(seatId).Fetch();

    public BulletInfo? FetchTurret(int seatId) => Turret(seatId).Fetch();

    public void RemoveFired(int seatId, int bulletId) => (bulletId > LastCannonId ? Turret(seatId) : Cannon(seatId)).RemoveFired(bulletId);

    /// <summary>Drops the seat's waiting shots that are locked on the fish.</summary>
    public void RemoveCache(int seatId, int fishId)
    {
        Cannon(seatId).RemoveCache(fishId);
        Turret(seatId).RemoveCache(fishId);
    }

    /// <summary>
    /// Drops only waiting shots; those in flight keep their ids and still count towards the limit.
    /// </summary>
    public void ClearReady(int seatId)
    {
        Cannon(seatId).ClearReady();
        Turret(seatId).ClearReady();
    }

    public int GetReadyLength(int seatId) => Cannon(seatId).GetReadyLength();

    public int GetReadyLengthTurret(int seatId) => Turret(seatId).GetReadyLength();

    public int GetFireLength(int seatId) => Cannon(seatId).GetFireCount();

    public int GetFireLengthTurret(int seatId) => Turret(seatId).GetFireCount();

    public void Reset()
    {
        for (var seatId = 1; seatId <= Game.SeatCount; seatId++)
            Reset(seatId);
    }

    public void Reset(int seatId)
    {
        Cannon(seatId).Reset();
        Turret(seatId).Reset();
    }

    /// <summary>
    /// Seats count from 1 and the array from 0, so seat 0 or 5 throws.
    /// </summary>
    BulletQueue Cannon(int seatId) => queues[seatId - 1];

    BulletQueue Turret(int seatId) => turrets[seatId - 1];

    /// <summary>
    /// Every seat gets its own allocator over the same range, so two seats may use the same id at
    /// once.
    /// </summary>
    static BulletQueue[] PerSeat(int firstId, int lastId) =>
        [.. Enumerable.Range(0, Game.SeatCount).Select(_ => new BulletQueue(firstId, lastId))];
}
