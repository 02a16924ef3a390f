using System.Globalization;
using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

// Making the bullet of an aimed shot. The battery events come first, because their listeners turn the muzzle that the bullet starts at.
public partial class GameView
{
    readonly HashSet<string> _localBundles = [];
    readonly Dictionary<int, CannonTexts> cannonTexts = [];

    bool _GenTurretBullet(Player playerInfo, BulletInfo bulletInfo)
    {
        EventCenter.Trigger(Events.ROTATE_BATTERY, playerInfo.userId, bulletInfo.ptUI);
        EventCenter.Trigger(Events.TURRET_FIRE, playerInfo.userId, bulletInfo.bulletType);

        var art = TurretArt(playerInfo.turretId);
        return Launch(bulletInfo, art, Asset.LoadTurretPrefab(bulletRoot, art.Folder, art.Bullet, false));
    }

    bool _GenCannonBullet(Player playerInfo, BulletInfo bulletInfo)
    {
        var cannonId = playerInfo.cannonId;
        if (Config.GetCfgCannon(cannonId) is not { } cannon)
        {
            GameLogger.LogWarning($"Not found cannon id : {cannonId}");
            return false;
        }

        // One box for the three events, which would make one each.
        object shooter = playerInfo.userId;
        EventCenter.Trigger(Events.ROTATE_BATTERY, shooter, bulletInfo.ptUI);
        EventCenter.Trigger(Events.FIRE_BATTERY, shooter);
        EventCenter.Trigger(Events.PLAYER_FIRE, shooter);

        var texts = TextsOf(cannonId);
        var art = !IsDownloaded(texts) ? texts.Undownloaded
            : !bulletInfo.isFury ? texts.Plain
            : cannon.isLaserFury == 1 ? texts.Laser
            : texts.Fury;
        return FishPool.IsEnabled
            ? SpawnBullet(bulletInfo, art)
            : LoadBullet(bulletInfo, art) || LoadBullet(bulletInfo, BulletArt.Fallback(bulletInfo.isFury));
    }

    /// <summary>
    /// The templates of every bullet and net that the table's cannons fire, in fury too, of those that stand in for them, and of
    /// the shots of the given turrets, for loading while the player waits for the table, so that no first shot of a kind waits
    /// for its template.
    /// </summary>
    public static List<string> ShotTemplates(params int[] turretIds)
    {
        if (AssetPackages.Find(Game.FishPackageName) is not { } package)
            return [];

        var turretShots = turretIds.Select(TurretArt).SelectMany(art => (string[])
            [Asset.TurretPrefabLocation(art.Folder, art.Bullet), Asset.TurretPrefabLocation(art.Folder, art.Net)]);
        return [.. CannonArts().SelectMany(shot => (string[])[shot.Art.BulletLocation, shot.Art.NetLocation])
            .Concat(turretShots).Distinct().Where(package.IsValidLocation)];
    }

    /// <summary>The nets among <see cref="ShotTemplates"/> that the cannons leave, each once, with whether it is fury's.</summary>
    public static List<(string Location, bool IsFury)> NetTemplates()
    {
        if (AssetPackages.Find(Game.FishPackageName) is not { } package)
            return [];

        return [.. CannonArts().Select(shot => (Location: shot.Art.NetLocation, shot.IsFury))
            .DistinctBy(net => net.Location).Where(net => package.IsValidLocation(net.Location))];
    }

    /// <summary>
    /// Has the fish pool hold this many copies of a template ready; answers false where it cannot, and while the pool is off,
    /// when the table makes each object as it needs it.
    /// </summary>
    public static bool PrepareCopies(string location, int copies) =>
        FishPool.IsEnabled && FishPool.Find() is { } pool && pool.Prepare(location, copies);

    /// <summary>What every cannon of the table fires, in fury and out of it, and what stands in for it.</summary>
    static List<(BulletArt Art, bool IsFury)> CannonArts()
    {
        List<(BulletArt, bool)> arts = [(BulletArt.Fallback(isFury: false), false), (BulletArt.Fallback(isFury: true), true)];
        foreach (var cannonId in Config.CfgCannonIds)
        {
            // A cannon fires from its own family what it fires before its download and in a laser's fury.
            var texts = new CannonTexts(BulletArt.FamilyOf(cannonId), cannonId.ToString(CultureInfo.InvariantCulture));
            arts.Add((BulletArt.Named(texts.Family, texts.Id, texts.Id), false));
            arts.Add((BulletArt.Named(texts.Family, texts.Id, texts.FurySuffix), true));
            arts.Add((BulletArt.Named(texts.Family, "1", "1"), false));
            arts.Add((BulletArt.Named(texts.Family, "0", "empty"), true));
        }
        return arts;
    }

    static BulletArt TurretArt(int turretId)
    {
        var id = turretId.ToString(CultureInfo.InvariantCulture);
        return BulletArt.Named(BulletArt.CommonFamily, id, id);
    }

    CannonTexts TextsOf(int cannonId)
    {
        if (!cannonTexts.TryGetValue(cannonId, out var texts))
            cannonTexts[cannonId] = texts = new CannonTexts(BulletArt.FamilyOf(cannonId), cannonId.ToString(CultureInfo.InvariantCulture));
        return texts;
    }

    bool IsDownloaded(CannonTexts texts)
    {
        if (AssetPackages.Find(Game.FishPackageName) is not { } package)
            return true;

        var (location, line) = (texts.Location, texts.CheckLine);
        Log.Info(line);
        if (_localBundles.Contains(location))
            return true;

        Log.Info($"{line}   false");
        return !package.NeedsDownload(location) && _localBundles.Add(location);
    }

    bool SpawnBullet(BulletInfo shot, BulletArt wanted)
    {
        if (FishPool.Find() is not { } pool)
            return false;

        var art = pool.Holds(wanted.BulletLocation) ? wanted : BulletArt.Fallback(shot.isFury);
        var handle = pool.Spawn(art.BulletLocation, bulletRoot);
        if (!handle.Succeeded)
            GameLogger.LogWarning($"bullet spawn failed : {wanted.BulletLocation} error : {handle.Error}");
        handle.Object?.Transform.LocalScale = Vector3.One;
        return Launch(shot, art, handle.Object, handle);
    }

    bool LoadBullet(BulletInfo shot, BulletArt art) => Launch(shot, art, Asset.LoadCannonPrefab(bulletRoot, art.Folder, art.Bullet, false));

    bool Launch(BulletInfo shot, BulletArt art, SceneObject? made, SpawnHandle? handle = null)
    {
        if (PooledNode.On<BulletNode>(made, handle) is not { } bullet)
            return false;

        // Looked up only now: a listener of the battery events may have killed the fish, which leaves a free shot at its last place.
        var target = shot.fishId > 0 ? fishes.GetValueOrDefault(shot.fishId) : null;
        var ptView = Position.UI2View(Position.ConvertPtUI(shot.ptUI));
        bullet.Init(shot.seatId, shot.bulletId, shot.weaponId, shot.interval, ptView, art.Folder, art.Net, target, handle, art.Family);
        bullet.NetLocation = art.NetLocation;

        var key = BulletKey(shot.seatId, shot.bulletId);
        Evict(key);
        bullets[key] = bullet;
        bulletList.Add(bullet);
        return true;
    }

    /// <summary>The names that a cannon's shots are made from, built once a cannon rather than at every shot.</summary>
    sealed class CannonTexts(string family, string id)
    {
        public string Family => family;

        public string Id => id;

        public string FurySuffix { get; } = id + "_fury";

        public BulletArt Plain { get; } = BulletArt.Named(family, id, id);

        public BulletArt Fury { get; } = BulletArt.Named(family, id, id + "_fury");

        /// <summary>What a cannon fires before its download.</summary>
        public BulletArt Undownloaded { get; } = BulletArt.Named(family, "1", "1");

        /// <summary>What a laser's fury fires.</summary>
        public BulletArt Laser { get; } = BulletArt.Named(family, "0", "empty");

        public string Location { get; } = BulletArt.Location(family, id, $"cannon_{id}");

        /// <summary>What the download check of each shot logs.</summary>
        public string CheckLine => field ??= $"cannonid   :{id}    cannonLocation:{Location}";
    }
}
