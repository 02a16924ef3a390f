namespace HotGame;

/// <summary>Replays the other players' shots. They are for show: only their shooter's client reports what they hit.</summary>
sealed class RivalShots(Seating seating)
{
    /// <summary>Nothing announces a turret but its shots, so it stands for this long after each.</summary>
    const float TurretLingerSeconds = 2;

    public void Listen(Subscriptions subscriptions)
    {
        subscriptions.OnMessage("fire_broadcast", shot => Replay(shot, Game.bulletManager.queues, isTurret: false));
        subscriptions.OnMessage("turret_fire_broadcast", shot => Replay(shot, Game.bulletManager.turrets, isTurret: true));
    }

    /// <summary>The point that a shooter aimed at, as this player sees the canvas.</summary>
    static Vector2 PointOf(float x, float y)
    {
        if (!View.IsPortrait)
            return Position.Percent2ValueUI(x, y);

        // A portrait shot's height is a fraction of the playfield in its shooter's view, which is this one upside down.
        var theirs = Game.seatId == 1 ? new Vector2(-x, -y) : new Vector2(x, y);
        var playfield = Position.uiHeight - Const.DESIGN_HEIGHT_DIFF_PORTRAIT - 2 * Const.DESIGN_HEIGHT_PORTRAIT_TOP;
        return -new Vector2(theirs.X * Position.uiWidth, theirs.Y * playfield + Const.DESIGN_HEIGHT_DIFF_PORTRAIT / 2f);
    }

    void Replay(JObject shot, BulletQueue[] queues, bool isTurret)
    {
        var (table, seat) = (GameView.inst!, seating.NamedIn(shot));
        // All is read before anything changes, and the weapon, which may be unknown, is changed first: a shot that is refused
        // leaves the seat as it was.
        var (gold, weaponId, bulletId) = ((long)shot["gold"]!, (int)shot["weaponId"]!, (int)shot["bulletId"]!);
        var (bulletType, point) = ((int?)shot["bulletType"] ?? 0, PointOf((float)shot["x"]!, (float)shot["y"]!));
        // A fraction far past the screen would carry the point past what a float holds, and the bullet's heading with it.
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
            throw new InvalidDataException($"A shot aims at ({shot["x"]}, {shot["y"]}), past any screen.");
        seat.SetWeapon(weaponId);
        seat.Counter.Gold = gold;
        if (isTurret)
            seat.TurretUntil = Time.Now + TurretLingerSeconds;

        // Bullets that missed here but hit at their shooter's would fill the queue, and silence the gun.
        var queue = queues[seat.Id - 1];
        if (queue.GetReadyLength() + queue.GetFireCount() >= BulletQueue.maxBullet)
            table.bulletList.Find(bullet => bullet.seatId == seat.Id && queue.firedQueue.ContainsKey(bullet.bulletId))?.Die(false);

        var weapon = seat.Weapon;
        var target = table.fishes.ContainsKey(seat.Player.lockFishId) ? seat.Player.lockFishId : 0;
        queue.CacheTurret(
            seat.Id, bulletId, seat.IsFurious, weapon.weaponId, weapon.multiple, weapon.weaponCost, interval: 0, target, point, bulletType);
    }
}
