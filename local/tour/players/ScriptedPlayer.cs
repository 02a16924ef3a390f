namespace Pelvane.Tour;

/// <summary>
/// A guest at a seat who fires at fish. It sees through the client's eyes, so it plays only at that table, and it decides
/// there, on the main thread; its connection lives on the crew's own thread.
/// </summary>
sealed class ScriptedPlayer
{
    const int BulletIds = 80;
    const int ShotsPerTarget = 8;
    const int CheapestWeapon = 1;
    const int FurySpeedUp = 2;

    /// <summary>Below this it changes to the cheapest weapon, with which the server keeps it going.</summary>
    const long ThriftyBelowGold = 1000;

    readonly CrewThread crew;
    readonly long tableId;
    readonly double secondsPerShot;
    int weaponId, shots, targetId;
    double nextShotTime, furyEndTime;

    public ScriptedPlayer(CrewThread crew, string deviceId, int roomId, int weaponId, double secondsPerShot)
    {
        (this.crew, this.secondsPerShot) = (crew, secondsPerShot);
        (tableId, SeatId, var gold) = crew.Seat(deviceId, roomId);

        // Gold outlives a guest, and a gun it cannot pay for never fires, so no shot of it would ever tell it to change.
        TakeWeapon(gold < ThriftyBelowGold ? CheapestWeapon : weaponId);
    }

    public int SeatId { get; }

    bool SharesTable => Game.playing && Game.tableId == tableId;

    public void Play(bool holdFire)
    {
        if (holdFire || !SharesTable || Time.Now < nextShotTime)
            return;
        nextShotTime = Time.Now + secondsPerShot / (Time.Now < furyEndTime ? FurySpeedUp : 1);
        if (shots % ShotsPerTarget == 0 || GameView.inst!.GetFishByFishId(targetId) is null)
            targetId = AnyFishOnScreen();
        if (targetId != 0)
        {
            var point = Position.Value2PercentUI(GameView.inst!.GetFishPosUI(targetId));
            crew.Post(new(CrewOrderKind.Fire, SeatId, BulletId: shots++ % BulletIds + 1, WeaponId: weaponId, Vector: point));
        }
    }

    public void UseFury() => crew.Post(new(CrewOrderKind.UseFury, SeatId));

    public void OnFury(double seconds) => furyEndTime = Time.Now + seconds;

    public void OnHit(int bulletId, int bulletWeaponId, int fishId, Vector2 direction)
    {
        if (SharesTable)
            crew.Post(new(CrewOrderKind.ClaimHit, SeatId, bulletId, bulletWeaponId, fishId, direction));
    }

    public void OnGold(long gold)
    {
        if (gold < ThriftyBelowGold && weaponId != CheapestWeapon)
            TakeWeapon(CheapestWeapon);
    }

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

    void TakeWeapon(int id) => crew.Post(new(CrewOrderKind.TakeWeapon, SeatId, WeaponId: weaponId = id));
}
