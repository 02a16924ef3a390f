/*
 * Routes what each connection sends to the table where its player sits. OnBound files a guest
 * under the connection, "enter_table" seats it, and from then on the guest's Seat leads shots,
 * catches and seat commands to their table. Tables are opened on demand and dropped once empty.
 * Nothing here locks, because the server makes these calls under its own lock.
 */
using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>The fishing game: seats the players at tables and hands their requests to them. The messages are in docs/protocol.md.</summary>
/// <param name="goldFile">Where gold outlives the server; null keeps it in memory.</param>
public sealed class FishingRules(GameData data, AccountStore accounts, string? goldFile, Random dice, TimeProvider clock) : IGameRules
{
    const double SaveEverySeconds = 2;

    static readonly Dictionary<int, int> SeatsByRoom = new() { [1] = 4, [2] = 2 };

    readonly House house = new(data, new GoldLedger(goldFile), dice, clock);
    readonly Dictionary<IPlayerConnection, Guest> guests = [];
    readonly List<Table> tables = [];
    long lastTableId;
    double savedAt;

    public void OnBound(IPlayerConnection player) => guests[player] = new Guest(player, accounts.Find(player.UserId)?.Name ?? "");

    public void OnRequest(IPlayerConnection player, string command, JObject parameters)
    {
        var guest = guests[player];
        // The seat commands match only a guest whose Seat is not null; sent without one, they fall
        // through and are ignored, as is an unknown command.
        switch (command, guest.Seat)
        {
            case ("user_info", _):
                guest.Send(command, new { uid = guest.UserId, name = guest.Name, gold = house.Gold[guest.UserId] });
                break;
            case ("enter_table", _):
                // Leaving comes first, so the old seat is already free, and an emptied table gone,
                // when TableIn searches.
                Unseat(guest);
                TableIn(parameters.Number("roomId")).Sit(guest);
                break;
            case ("leave_table", _):
                Unseat(guest);
                guest.Send(command, new { });
                break;
            case ("set_weapon", { } seat):
                seat.Table.SetWeapon(seat, parameters.Number("weaponId"));
                break;
            case ("lock_fish", { } seat):
                seat.Table.Lock(seat, parameters.Number("fishId"));
                break;
            case ("use_skill", { } seat):
                seat.Table.UseSkill(seat, parameters.Number("skillId"));
                break;
            case ("table_call", { } seat):
                seat.Table.RunTestCommand(seat, parameters);
                break;
        }
    }

    // A bullet may land in the frame in which its player leaves, so a record without a seat is no offence.
    public void OnFire(IPlayerConnection player, FireVerify shot)
    {
        if (guests[player].Seat is { } seat)
            seat.Table.Fire(seat, shot);
    }

    public void OnCatch(IPlayerConnection player, CatchVerify hit)
    {
        if (guests[player].Seat is { } seat)
            seat.Table.Catch(seat, hit);
    }

    public void OnClosed(IPlayerConnection player)
    {
        if (guests.Remove(player, out var guest))
            Unseat(guest);
    }

    public void OnTick()
    {
        // ForEach throws if the list changes under it, so a table's Tick must not add or remove
        // tables.
        tables.ForEach(table => table.Tick());
        // Abs keeps saves coming if the clock is set back: with savedAt at 500 and Now at 100, the
        // plain difference of -400 would hold them off for some 400 seconds.
        if (Math.Abs(house.Now - savedAt) < SaveEverySeconds)
            return;
        savedAt = house.Now;
        house.Gold.Save();
    }

    Table TableIn(int roomId)
    {
        // Full tables are passed over, so one room can have several.
        if (tables.Find(table => table.RoomId == roomId && table.HasFreeSeat) is { } open)
            return open;
        if (!SeatsByRoom.TryGetValue(roomId, out var seats))
            throw new InvalidDataException($"There is no room {roomId}.");

        tables.Add(new Table(++lastTableId, roomId, seats, house));
        return tables[^1];
    }

    void Unseat(Guest guest)
    {
        if (guest.Seat is not { } seat)
            return;
        seat.Table.Leave(seat);
        tables.RemoveAll(table => table.IsEmpty);
        // Saves at once instead of waiting for the next due tick.
        house.Gold.Save();
    }
}
