namespace Pelvane.Servers;

/// <summary>A seat's cannon or turret: the bullets it has paid for that have not hit yet, and how fast it may fire.</summary>
sealed class Gun
{
    // Shots leave a client evenly but may arrive in a bunch, so a gun may run this many ahead, and a little fast for good.
    const double MaxShotsAhead = 20;
    const double Leeway = 1.25;

    readonly Dictionary<int, Weapon> flying = [];
    double shotsAhead;
    double lastShotAt;

    public bool TryFire(int bulletId, Weapon weapon, double intervalSeconds, double now)
    {
        shotsAhead = Math.Max(0, shotsAhead - Math.Max(0, now - lastShotAt) / intervalSeconds * Leeway);
        lastShotAt = now;
        if (shotsAhead >= MaxShotsAhead)
            return false;

        shotsAhead++;
        flying[bulletId] = weapon;
        return true;
    }

    /// <summary>Uses the bullet up and answers the weapon it was paid for; null if it is not flying.</summary>
    public Weapon? Spend(int bulletId) => flying.Remove(bulletId, out var weapon) ? weapon : null;
}
