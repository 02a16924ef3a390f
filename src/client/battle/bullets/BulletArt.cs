namespace Fish;

/// <summary>Where the templates of a shot's bullet and net lie.</summary>
readonly record struct BulletArt(string Family, string Folder, string Bullet, string Net)
{
    public const string CommonFamily = "Prefab";

    const string MarsFamily = "PrefabMars";
    const int LastCommonCannonId = 10000;

    public string BulletLocation => Location(Family, Folder, Bullet);

    public static string FamilyOf(int cannonId) => cannonId > LastCommonCannonId ? MarsFamily : CommonFamily;

    public static string Location(string family, string folder, string name) => $"Assets/Fishes/Cannon/{family}/{folder}/{name}";

    public static BulletArt Named(string family, string folder, string suffix) => new(family, folder, $"bullet_{suffix}", $"net_{suffix}");

    /// <summary>What a cannon without templates of its own fires.</summary>
    public static BulletArt Fallback(bool isFury) => isFury ? Named(CommonFamily, "0", "fury") : Named(CommonFamily, "1", "1");
}
