namespace Fish;

/// <summary>One queued shot.</summary>
public class BulletInfo(
    int seatId, int bulletId, bool isFury, int weaponId, long multiple, long costGold, float interval, int fishId, Vector2 ptUI,
    int bulletType)
{
    public int seatId = seatId;

    /// <summary>0 until the queue hands the shot an id.</summary>
    public int bulletId = bulletId;

    public bool isFury = isFury;
    public int weaponId = weaponId;
    public long multiple = multiple;
    public long costGold = costGold;

    /// <summary>Seconds that must pass after the previous shot of the same queue.</summary>
    public float interval = interval;

    /// <summary>Above 0, the fish that the bullet homes on.</summary>
    public int fishId = fishId;

    /// <summary>The aim point as the player sees the canvas. An own shot leaves it at (0, 0) to be aimed and verified at launch.</summary>
    public Vector2 ptUI = ptUI;

    public int bulletType = bulletType;
}
