/*
 * Settles the shots and hits of one table's seats. Fire takes a shot's cost from the player's gold
 * once one of the seat's two guns has accepted the bullet. Catch later asks that gun for the same
 * bullet, and Judge decides whether the fish pays. Both turn away a record that names another
 * table or seat, and house.Gold, kept by user id, holds the balance they change.
 */
namespace Pelvane.Servers;

// Shots, catches and the gold they move.
sealed partial class Table
{
    const int GoldItem = 101;
    const long TopUpGold = 2_000;
    const double TurretIntervalSeconds = 0.5;
    const double FurySpeedUp = 2;

    /// <summary>What a hit wins back on average, whichever fish it strikes: the game is fair.</summary>
    const double PayBack = 1;

    enum FireOutcome
    {
        Fired,
        NotEnoughGold,
        TooFast,
    }

    enum Miss
    {
        GotAway = 1,
        NoSuchFish,
        NoSuchBullet,
    }

    public void Fire(Seat seat, FireVerify shot)
    {
        CheckSender(seat, shot);
        var (userId, weapon) = (seat.Guest.UserId, WeaponOf(shot.WeaponId));
        // Without a bullet type the cannon fires, and fury halves its interval: 0.4 s becomes 0.2
        // s. The turret keeps its own interval whatever the weapon or fury.
        var (gun, interval) = shot.BulletType == null
            ? (seat.Cannon, weapon.IntervalSeconds / (house.Now < seat.FuryUntil ? FurySpeedUp : 1))
            : (seat.Turret, TurretIntervalSeconds);

        // Gold is tested first, so a shot that cannot be paid for does not reach the gun.
        var outcome = house.Gold[userId] < weapon.Cost ? FireOutcome.NotEnoughGold
            : gun.TryFire(shot.BulletId, weapon, interval, house.Now) ? FireOutcome.Fired
            : FireOutcome.TooFast;
        var cost = outcome == FireOutcome.Fired ? weapon.Cost : 0;
        var gold = house.Gold[userId] -= cost;

        seat.Guest.Connection.Send(new FireResponse(shot.BulletId, weapon.Id, (int)outcome, cost, gold, shot.BulletType));
        if (outcome == FireOutcome.Fired)
            Tell(new FireBroadcast(seat.Id, shot.BulletId, weapon.Id, shot.Point, gold, shot.BulletType), except: seat);
        TopUp(seat);
    }

    public void Catch(Seat seat, CatchVerify hit)
    {
        CheckSender(seat, hit);
        if (Judge(seat, hit, out var prize) is { } miss)
        {
            seat.Guest.Connection.Send(new CatchFailed(hit, (int)miss));
            return;
        }

        house.Gold[seat.Guest.UserId] += prize;
        Tell(new CatchSuccess(hit, [new CatchItem(GoldItem, prize)]));
    }

    Miss? Judge(Seat seat, CatchVerify hit, out long prize)
    {
        prize = 0;
        var gun = hit.Kind is CatchKind.Cannon or CatchKind.Cannon2 ? seat.Cannon : seat.Turret;
        if (gun.Spend(hit.BulletId) is not { } weapon || weapon.Id != hit.WeaponId)
            return Miss.NoSuchBullet;
        if (sea.FindLive(hit.FishId, house.Now) is not var (group, kind) || !house.Data.Multiples.TryGetValue(kind, out var multiple))
            return Miss.NoSuchFish;
        // The draw lies in [0, 1). At a multiple of 20 it must be below 0.05, so one hit in 20
        // wins, and it pays 20 times the weapon's cost.
        if (!seat.NeverMisses && house.Dice.NextDouble() * multiple >= PayBack)
            return Miss.GotAway;

        group.Remove(hit.FishId);
        prize = (long)weapon.Cost * multiple;
        return null;
    }

    void TopUp(Seat seat)
    {
        // The assignment inside the message both adds the gold and reports the new balance.
        if (house.Gold[seat.Guest.UserId] < house.Cheapest.Cost)
            Tell("gold_gift", new { seatId = seat.Id, amount = TopUpGold, gold = house.Gold[seat.Guest.UserId] += TopUpGold });
    }

    void CheckSender(Seat seat, ClientRecord record)
    {
        if (record.TableId != id || record.SeatId != seat.Id)
            throw new InvalidDataException("A record names a table or seat that is not its sender's.");
    }
}
