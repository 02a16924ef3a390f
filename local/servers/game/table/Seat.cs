namespace Pelvane.Servers;

/// <summary>One player's place at a table.</summary>
sealed class Seat(Table table, int id, Guest guest, int weaponId)
{
    public Table Table => table;

    public int Id => id;

    public Guest Guest => guest;

    public Gun Cannon { get; } = new();

    public Gun Turret { get; } = new();

    public int WeaponId { get; set; } = weaponId;

    public int LockedFishId { get; set; }

    public double FuryUntil { get; set; }

    /// <summary>The test cheat: every hit catches.</summary>
    public bool NeverMisses { get; set; }
}
