namespace Fish;

// From a queued shot to a live bullet, and the bullet's end. A shot that is taken keeps its id until its bullet is gone or never comes.
public partial class GameView
{
    /// <summary>The live bullets by bullet id + 100 x seat.</summary>
    public readonly Dictionary<int, BulletNode> bullets = [];

    /// <summary>The live bullets in the order they were launched.</summary>
    public readonly List<BulletNode> bulletList = [];

    public void GenBullet()
    {
        for (var seatId = 1; seatId <= Game.SeatCount; seatId++)
        {
            if (Game.players.TryGetValue(seatId, out var player))
                _GenBullet(player);
        }
    }

    /// <summary>Ends a bullet with its net; bullet id 0 ends all of the seat's, without nets.</summary>
    public void BulletDie(int seatId, int bulletId)
    {
        if (!Game.playing)
            return;

        Game.bulletManager.RemoveFired(seatId, bulletId);
        if (bulletId == 0)
            EndBulletsOf(seatId);
        else
            bullets.GetValueOrDefault(BulletKey(seatId, bulletId))?.Die(hasEffect: true);
    }

    /// <summary>Takes the bullet out of the registries, and tells whether it was in them.</summary>
    public bool DelBullet(BulletNode bulletNode)
    {
        var key = BulletKey(bulletNode.seatId, bulletNode.bulletId);
        return bullets.GetValueOrDefault(key) == bulletNode && bullets.Remove(key) && bulletList.RemoveSame(bulletNode);
    }

    static int BulletKey(int seatId, int bulletId) => bulletId + seatId * BulletManager.LastTurretId;

    void EndBulletsOf(int seatId) => bulletList.FindAll(bullet => bullet.seatId == seatId).ForEach(bullet => bullet.Die(hasEffect: false));

    void _GenBullet(Player playerInfo)
    {
        if (Game.bulletManager.Fetch(playerInfo.seatId) is { } cannonShot)
            __GenBullet(playerInfo, cannonShot, isTurret: false);
        if (Game.bulletManager.FetchTurret(playerInfo.seatId) is { } turretShot)
            __GenBullet(playerInfo, turretShot, isTurret: true);
    }

    void __GenBullet(Player playerInfo, BulletInfo bulletInfo, bool isTurret)
    {
        var launched = false;
        try
        {
            if (!HasSpeed(bulletInfo) || !Aim(bulletInfo, isTurret))
                return;

            Evict(BulletKey(bulletInfo.seatId, bulletInfo.bulletId));
            launched = isTurret ? _GenTurretBullet(playerInfo, bulletInfo) : _GenCannonBullet(playerInfo, bulletInfo);
        }
        finally
        {
            if (!launched)
                Game.bulletManager.RemoveFired(bulletInfo.seatId, bulletInfo.bulletId);
        }
    }

    /// <summary>The weapons that have been reported for having no speed; each is reported once.</summary>
    static readonly HashSet<int> weaponsWithoutSpeed = [];

    static bool HasSpeed(BulletInfo shot)
    {
        if (Config.GetWeaponSpeed(shot.weaponId) > 0)
            return true;

        if (weaponsWithoutSpeed.Add(shot.weaponId))
            GameLogger.LogWarning($"Weapon {shot.weaponId} has no bullet speed, so its shots are dropped.");
        return false;
    }

    /// <summary>Settles the shot's point and has an own shot verified. False when the fish that it is locked on has gone.</summary>
    bool Aim(BulletInfo shot, bool isTurret)
    {
        if (shot.seatId != Game.seatId || shot.ptUI != Vector2.Zero)
            return shot.fishId <= 0 || AimAtFish(shot);

        if (shot.fishId > 0)
        {
            shot.fishId = Game.players.GetValueOrDefault(Me.userId)?.lockFishId ?? 0;
            if (!AimAtFish(shot))
                return false;
            Game.lastFirePtUI = shot.ptUI;
        }
        else
        {
            if (Game.lastFirePtUI == Vector2.Zero)
                Game.lastFirePtUI = Position.GetCannonPositionUI(Position.GetRelativeSeat(Game.seatId));
            shot.ptUI = Game.lastFirePtUI;
        }

        var wire = View.IsPortrait ? Position.Value2PercentUIPortraitBullet(shot.ptUI) : Position.Value2PercentUI(shot.ptUI);
        if (isTurret)
            NetCenter.inst.TurretFireVerify(Me.userId, Game.tableId, Game.seatId, shot.weaponId, wire.X, wire.Y, shot.bulletId,
                shot.bulletType);
        else
            NetCenter.inst.FireVerify(Me.userId, Game.tableId, Game.seatId, shot.weaponId, wire.X, wire.Y, shot.bulletId);
        return true;
    }

    bool AimAtFish(BulletInfo shot)
    {
        shot.ptUI = GetFishPosUI(shot.fishId);
        return shot.ptUI != Vector2.Zero;
    }

    /// <summary>Removes the bullet that flies under a key, and leaves the id with the new shot that has taken it over.</summary>
    void Evict(int key)
    {
        if (bullets.TryGetValue(key, out var old) && DelBullet(old))
            old.Die(hasEffect: false);
    }
}
