namespace Fish;

/// <summary>One seated player.</summary>
public class Player
{
    public long userId;
    public int cannonId;
    public int cannonLevel;
    public int turretId;
    public int seatId;

    /// <summary>The fish that the player's lock points at, or 0.</summary>
    public int lockFishId;
}
