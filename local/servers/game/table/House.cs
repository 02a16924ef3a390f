namespace Pelvane.Servers;

/// <summary>What all tables share: the game's numbers, the gold, the cool-downs, the dice and the clock.</summary>
sealed class House(GameData data, GoldLedger gold, Random dice, TimeProvider clock)
{
    /// <summary>The first table opens with groups already under way, whose start must not lie before the server's.</summary>
    const int HeadStartSeconds = 60;

    public GameData Data => data;

    public GoldLedger Gold => gold;

    public Random Dice => dice;

    /// <summary>The server second from which a user can use a skill again, at whichever table and on whichever connection.</summary>
    public Dictionary<(long UserId, int SkillId), double> ReadyAt { get; } = [];

    public Weapon Cheapest { get; } = data.Weapons.Values.MinBy(weapon => weapon.Cost)
        ?? throw new InvalidDataException("ct_weapon has no rows.");

    public long StartTimeMs { get; } = (clock.GetUtcNow().ToUnixTimeSeconds() - HeadStartSeconds) * 1000;

    public long NowMs => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Seconds since the start time: the unit of every time at a table.</summary>
    public double Now => (NowMs - StartTimeMs) / 1000.0;
}
