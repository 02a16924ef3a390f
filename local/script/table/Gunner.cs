namespace HotGame;

/// <summary>The player's own shooting: the weapon, the cannon that follows the pointer, and the turret that finds its own fish.</summary>
sealed class Gunner
{
    const float TurretIntervalSeconds = 0.5f;
    const float FurySpeedUp = 2;
    const int TurretBulletType = 1;
    const int NotEnoughGold = 1;

    /// <summary>Bounds the copies of a net that the pool makes ahead, whatever the weapons' table says.</summary>
    const int MostNetsOfOneSeat = 64;

    readonly Seat seat;
    readonly LockOn lockOn;
    readonly Button minus, plus;
    Vector2 pointer;
    Vector2 aim;
    bool isHeld;

    /// <summary>A press that came while the cannon was reloading, and is owed its shot even if it has ended.</summary>
    bool isShotOwed;

    public Gunner(Seat seat, LockOn lockOn, Subscriptions subscriptions)
    {
        (this.seat, this.lockOn, pointer) = (seat, lockOn, Input.PointerPosition);
        (minus, plus) = (seat.Controls.Part<Button>("minus"), seat.Controls.Part<Button>("plus"));
        minus.Clicked.Add(() => StepWeapon(-1));
        plus.Clicked.Add(() => StepWeapon(1));
        ShowWeaponRange();

        subscriptions.OnTouch(new TouchListener { onTouchBegin = OnPress, onTouchEnd = _ => isHeld = false });
        subscriptions.OnMessage("fire_response", OnFireResponse);
        subscriptions.OnMessage("turret_fire_response", OnFireResponse);
        subscriptions.OnEvent(Events.INNER_BULLET_HIT_FISH, ReportHit);
    }

    /// <summary>
    /// For each of the table's nets, as many as every seat firing it at its fastest leaves on the table at once, since any seat
    /// may hold any cannon. The pool makes them while the table loads: before, the first seconds of a fury made most of them
    /// in mid-play, and a fury at more than one seat went on making them.
    /// </summary>
    public static List<(string Location, int Copies)> NetCopies()
    {
        var cooldowns = Config.inst.weapons.Values.Select(weapon => weapon.cooldown).Where(seconds => seconds > 0).ToList();
        if (cooldowns.Count == 0)
            return [];
        var fastest = cooldowns.Min();
        return [.. GameView.NetTemplates().Select(net => (net.Location, Game.SeatCount
            * (int)Math.Min(Math.Ceiling(BulletNet.LifeSeconds * (net.IsFury ? FurySpeedUp : 1) / fastest), MostNetsOfOneSeat)))];
    }

    public void Update()
    {
        if (lockOn.HasTarget)
            AimAt(GameView.inst!.GetFishPosUI(seat.Player.lockFishId));
        else if (Input.PointerPosition != pointer && !isShotOwed)
            AimAt(Position.Screen2UI(pointer = Input.PointerPosition));

        var interval = seat.Weapon.cooldown / (seat.IsFurious ? FurySpeedUp : 1);

        // The table sends both guns' shots to one point, so only one of them fires in a frame.
        if ((isHeld || isShotOwed) && IsLoaded(Game.bulletManager.queues[seat.Id - 1], interval))
            FireCannon(interval);
        else if (seat.HasTurret && IsLoaded(Game.bulletManager.turrets[seat.Id - 1], TurretIntervalSeconds) && TurretTarget() is { } target)
            FireTurret(target);
    }

    // A shot is queued only when it can leave at once; one that waited in the queue would follow every click as a second.
    static bool IsLoaded(BulletQueue queue, float interval) =>
        queue.GetReadyLength() == 0 && queue.GetFireCount() < BulletQueue.maxBullet
        && Utils.Tick >= queue.lastFireTime + (long)(interval * 1000);

    bool OnPress(Vector2 point)
    {
        lockOn.Choose(point);
        AimAt(point);
        return isHeld = isShotOwed = true;
    }

    void AimAt(Vector2 point) => seat.Cannon.AimAt(aim = seat.Cannon.Reachable(point));

    /// <summary>The place where a bullet would meet the fish nearest to the turret.</summary>
    Vector2? TurretTarget()
    {
        var turret = Position.ConvertPtView(seat.Turret.Mount.Position.XY());
        var (nearest, distance) = ((FishNode?)null, float.MaxValue);
        foreach (var fish in GameView.inst!.fishList)
        {
            if (Vector2.Distance(fish.GetAnchor(), turret) is var away && away < distance && LockOn.IsInReach(fish))
                (nearest, distance) = (fish, away);
        }

        return nearest?.CalcNextPosition(distance * Position.view2DesignWidth / seat.Weapon.bulletSpeed) is { } meeting
            ? seat.Turret.Reachable(Position.View2UI(Position.ConvertPtView(meeting)))
            : null;
    }

    void FireCannon(float interval)
    {
        (Game.lastFirePtUI, isShotOwed) = (aim, false);
        var weapon = AffordableWeapon();
        Game.bulletManager.Cache(
            seat.Id, 0, seat.IsFurious, weapon.weaponId, weapon.multiple, weapon.weaponCost, interval, seat.Player.lockFishId, default);
        Audio.PlayEffect("se_fire");
    }

    void FireTurret(Vector2 target)
    {
        Game.lastFirePtUI = target;
        var weapon = AffordableWeapon();
        Game.bulletManager.CacheTurret(
            seat.Id, 0, false, weapon.weaponId, weapon.multiple, weapon.weaponCost, TurretIntervalSeconds,
            seat.Player.lockFishId, default, TurretBulletType);
        Audio.PlayEffect("se_turret_fire");
    }

    /// <summary>Steps down to a weapon that the player can pay for. Below the cheapest, the server tops the gold up.</summary>
    Config.Weapon AffordableWeapon()
    {
        var weapon = seat.Weapon;
        while (weapon.weaponCost > seat.Counter.Gold && Config.GetWeapon(weapon.weaponId - 1) is { } cheaper)
            weapon = cheaper;
        if (weapon != seat.Weapon)
        {
            StepWeapon(weapon.weaponId - seat.Weapon.weaponId);
            Texts.Toast("table_weapon_lowered");
        }

        return weapon;
    }

    void StepWeapon(int steps)
    {
        seat.SetWeapon(seat.Weapon.weaponId + steps);
        ShowWeaponRange();
        Audio.PlayEffect(steps > 0 ? "se_weapon_up" : "se_weapon_down");
        Connection.Send("set_weapon", new JObject { ["weaponId"] = seat.Weapon.weaponId });
    }

    void ShowWeaponRange()
    {
        minus.Interactable = Config.GetWeapon(seat.Weapon.weaponId - 1) is not null;
        plus.Interactable = Config.GetWeapon(seat.Weapon.weaponId + 1) is not null;
    }

    void OnFireResponse(JObject response)
    {
        seat.Counter.Gold = (long)response["totalGold"]!;
        var refusal = (int)response["reason"]!;
        if (refusal == 0)
            return;

        GameView.inst?.BulletDie(seat.Id, (int)response["bulletId"]!);
        Audio.PlayEffect("se_denied");
        Texts.Toast(refusal == NotEnoughGold ? "table_no_gold" : "table_too_fast");
    }

    void ReportHit(object[] args)
    {
        if (args is not [int seatId, int bulletId, int weaponId, int fishId, Vector2 direction] || seatId != seat.Id)
            return;

        Audio.PlayEffect("se_net");
        if (Game.bulletManager.turrets[seatId - 1].firedQueue.ContainsKey(bulletId))
            NetCenter.inst.TurretCatchVerify(Me.userId, Game.tableId, seatId, bulletId, weaponId, fishId, direction.X, direction.Y);
        else
            NetCenter.inst.CatchVerify(Me.userId, Game.tableId, seatId, bulletId, weaponId, fishId, direction.X, direction.Y);
    }
}
