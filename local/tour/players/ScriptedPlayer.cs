namespace Pelvane.Tour;

/// <summary>A guest at a seat who fires at fish. It sees through the client's eyes, so it plays only at that table.</summary>
sealed class ScriptedPlayer : IDisposable
{
    const int BulletIds = 80;
    const int ShotsPerTarget = 8;
    const int CheapestWeapon = 1;
    const int FurySpeedUp = 2;

    /// <summary>Below this it changes to the cheapest weapon, with which the server keeps it going.</summary>
    const long ThriftyBelowGold = 1000;

    readonly PlayerLink link;
    readonly long tableId;
    readonly double secondsPerShot;
    int weaponId, shots, targetId;
    double nextShotTime, furyEndTime;

    public ScriptedPlayer(string deviceId, int roomId, int weaponId, double secondsPerShot)
    {
        this.secondsPerShot = secondsPerShot;
        link = new PlayerLink(deviceId);
        link.Send("enter_table", new() { ["roomId"] = roomId });
        var table = link.Await("table_info");
        (tableId, SeatId) = ((long)table["tableId"]!, (int)table["seatId"]!);

        // Gold outlives a guest, and a gun it cannot pay for never fires, so no shot of it would ever tell it to change.
        var own = table["players"]!.First(player => (int)player["seatId"]! == SeatId);
        TakeWeapon((long)own["gold"]! < ThriftyBelowGold ? CheapestWeapon : weaponId);
    }

    public int SeatId { get; }

    bool SharesTable => Game.playing && Game.tableId == tableId;

    public void Play(bool holdFire)
    {
        link.Drain();
        if (holdFire || !SharesTable || Time.Now < nextShotTime)
            return;
        nextShotTime = Time.Now + secondsPerShot / (Time.Now < furyEndTime ? FurySpeedUp : 1);
        if (shots % ShotsPerTarget == 0 || GameView.inst!.GetFishByFishId(targetId) is null)
            targetId = AnyFishOnScreen();
        if (targetId != 0)
            link.Fire(tableId, SeatId, weaponId, Position.Value2PercentUI(GameView.inst!.GetFishPosUI(targetId)), shots++ % BulletIds + 1);
    }

    public void UseFury() => link.Send("use_skill", new() { ["skillId"] = SkillId.FURY });

    public void OnFury(double seconds) => furyEndTime = Time.Now + seconds;

    public void OnHit(int bulletId, int bulletWeaponId, int fishId, Vector2 direction)
    {
        if (SharesTable)
            link.ClaimHit(tableId, SeatId, bulletId, bulletWeaponId, fishId, direction);
    }

    public void OnGold(long gold)
    {
        if (gold < ThriftyBelowGold && weaponId != CheapestWeapon)
            TakeWeapon(CheapestWeapon);
    }

    public void Dispose() => link.Dispose();

    /// <summary>
    /// Each fish on screen alike, or 0 if there is none. The guest stands for another player's machine, so it picks without
    /// making a list, which would be counted as the client's.
    /// </summary>
    static int AnyFishOnScreen()
    {
        var (seen, picked) = (0, 0);
        foreach (var fish in GameView.inst!.fishList)
        {
            if (fish.controller?.isInScreen == true && Random.Shared.Next(++seen) == 0)
                picked = fish.fishId;
        }

        return picked;
    }

    void TakeWeapon(int id) => link.Send("set_weapon", new() { ["weaponId"] = weaponId = id });
}
