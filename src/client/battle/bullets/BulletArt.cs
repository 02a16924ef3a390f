namespace Fish;

/// <summary>Where the templates of a shot's bullet and net lie.</summary>
readonly record struct BulletArt(string Family, string Folder, string Bullet, string Net)
{
    public const string CommonFamily = "Prefab";

    const string MarsFamily = "PrefabMars";
    const int LastCommonCannonId = 10000;

    // Every shot and every net names its template, so the names are built once. The main thread's alone.
    static readonly Dictionary<(string, string, string), string> Locations = [];
    static readonly Dictionary<(string, string, string), BulletArt> Known = [];

    // Made once with the art, which is itself made once for each name, so that a shot and its net look nothing up.
    public string BulletLocation { get; } = Location(Family, Folder, Bullet);

    public string NetLocation { get; } = Location(Family, Folder, Net);

    public static string FamilyOf(int cannonId) => cannonId > LastCommonCannonId ? MarsFamily : CommonFamily;

    public static string Location(string family, string folder, string name)
    {
        if (!Locations.TryGetValue((family, folder, name), out var location))
            Locations[(family, folder, name)] = location = $"Assets/Fishes/Cannon/{family}/{folder}/{name}";
        return location;
    }

    public static BulletArt Named(string family, string folder, string suffix)
    {
        if (!Known.TryGetValue((family, folder, suffix), out var art))
            Known[(family, folder, suffix)] = art = new(family, folder, $"bullet_{suffix}", $"net_{suffix}");
        return art;
    }

    /// <summary>What a cannon without templates of its own fires.</summary>
    public static BulletArt Fallback(bool isFury) => isFury ? Named(CommonFamily, "0", "fury") : Named(CommonFamily, "1", "1");
}
