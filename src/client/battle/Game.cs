namespace Fish;

/// <summary>The state of the current table. The script fills it, and resets it between tables.</summary>
public static class Game
{
    public const int SeatCount = 4;

    public static bool playing;
    public static long tableId;

    /// <summary>The own seat, from 1.</summary>
    public static int seatId;

    public static bool isFrozen;

    /// <summary>Where own shots go, as the player sees the canvas; (0, 0) until it is set.</summary>
    public static Vector2 lastFirePtUI;

    public static FishManager fishManager = new();
    public static BulletManager bulletManager = new();

    /// <summary>Every player under their seat number, and the own player also under <see cref="Me.userId"/>.</summary>
    public static Dictionary<long, Player> players = [];

    /// <summary>The script's own note; the table goes by the screen's orientation.</summary>
    public static bool IsPortrait;

    static readonly Dictionary<int, Transform> _marsPts = [];
    static readonly Dictionary<int, Transform> _turretPts = [];

    public static string FishPackageName => AssetDefine.FishPackage;

    public static string BasePackageName => AssetDefine.BasePackage;

    /// <summary>Sets the muzzle of a seat's cannon.</summary>
    public static void SetMarsFirePoint(int seatId, Transform trans) => _marsPts[seatId] = trans;

    public static void SetTurretFirePoint(int seatId, Transform trans) => _turretPts[seatId] = trans;

    public static Transform? GetMarsFirePoint(int seatId) => _marsPts.GetValueOrDefault(seatId);

    public static Transform? GetTurretFirePoint(int seatId) => _turretPts.GetValueOrDefault(seatId);

    /// <summary>Forgets the table, so that nothing of the old script's outlives a relaunch.</summary>
    internal static void ResetStatics()
    {
        playing = isFrozen = IsPortrait = false;
        tableId = seatId = 0;
        lastFirePtUI = default;
        fishManager = new FishManager();
        bulletManager = new BulletManager();
        players = [];
        _marsPts.Clear();
        _turretPts.Clear();
    }
}
