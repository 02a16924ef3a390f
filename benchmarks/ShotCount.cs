namespace Pelvane.Benchmarks;

/// <summary>
/// Counts each seat's cannon shots from the bullets in flight after each frame, outside the frame's measured time, where a
/// listener to the shot's event would be called inside it.
/// </summary>
/// <remarks>A bullet is new when its object or its id was not in flight after the frame before; one that ends in the frame that launched it is not seen.</remarks>
sealed class ShotCount
{
    /// <summary>The highest id of a cannon's bullet; a turret's come after.</summary>
    const int LastCannonBulletId = 80;

    readonly int[] shots = new int[Game.SeatCount + 1];
    HashSet<(BulletNode, int)> seen = [], flying = [];

    public void Look(List<BulletNode> bullets)
    {
        flying.Clear();
        foreach (var bullet in bullets)
        {
            var key = (bullet, bullet.bulletId);
            if (bullet.bulletId <= LastCannonBulletId && flying.Add(key) && !seen.Contains(key))
                shots[bullet.seatId]++;
        }

        (seen, flying) = (flying, seen);
    }

    /// <summary>The fewest shots of any of the seats.</summary>
    public int Slowest(int seats) => shots.AsSpan(1, seats).ToArray().Min();
}
