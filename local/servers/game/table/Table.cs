/*
 * Keeps one table's seats and sea, and tells its players what changes. Sit sends the newcomer a
 * snapshot of the whole table; from then on Tell passes on single changes, which the clients add
 * to that snapshot. Tick has to be called regularly, since it ends a freeze whose time is up and
 * announces the fish groups that are due. Gold and skill cooldowns are kept in the house by user
 * id, so giving up a seat does not reset them.
 */
using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>A table with its seats and its sea. It exists while someone sits at it.</summary>
sealed partial class Table(long id, int roomId, int seatCount, House house)
{
    const int GameId = 28;
    const int FreezeSkill = 5102;
    const int FurySkill = 5104;

    /// <summary>
    /// A null entry is a free seat. Seat ids count from 1, so seat 1 is at index 0.
    /// </summary>
    readonly Seat?[] seats = new Seat?[seatCount];
    readonly Sea sea = new(house.Data, house.Now);

    enum SkillOutcome
    {
        Used,
        CoolingDown,
        AlreadyFrozen,
    }

    public int RoomId => roomId;

    public bool HasFreeSeat => seats.Contains(null);

    public bool IsEmpty => !Taken.Any();

    IEnumerable<Seat> Taken => seats.OfType<Seat>();

    public void Sit(Guest guest)
    {
        // On a full table this gives -1 and the indexing below throws, so HasFreeSeat must hold
        // before the call.
        var index = Array.IndexOf(seats, null);
        var seat = guest.Seat = seats[index] = new Seat(this, index + 1, guest, house.Cheapest.Id);
        guest.Send("table_info", new
        {
            gameId = GameId,
            roomId,
            tableId = id,
            seatId = seat.Id,
            startTime = house.StartTimeMs,
            serverTimeMs = house.NowMs,
            players = Taken.Select(Describe),
            groups = sea.Groups.Select(group => group.Describe()),
            frozenAt = sea.FrozenAt,
            frozenUntil = sea.FrozenUntil,
            cooldowns = new[] { FreezeSkill, FurySkill }.ToDictionary(skill => skill, skill => CoolDownOf(seat, skill)),
        });
        Tell("player_joined", Describe(seat), except: seat);
        // The gift comes after the snapshot and the join message, which still carry the old
        // balance, so the whole table sees it as a change.
        TopUp(seat);
    }

    public void Leave(Seat seat)
    {
        (seats[seat.Id - 1], seat.Guest.Seat) = (null, null);
        // The seat is already empty here, so the player who leaves is not told.
        Tell("player_left", new { seatId = seat.Id });
    }

    public void Tick()
    {
        if (sea.IsFrozen && house.Now >= sea.FrozenUntil)
        {
            // The message is built before Thaw, while the sea still holds the times of this
            // freeze.
            Tell("unfreeze", new { frozenAt = sea.FrozenAt, frozenUntil = sea.FrozenUntil });
            sea.Thaw();
        }

        Announce(sea.SendDue(house.Now));
    }

    public void SetWeapon(Seat seat, int weaponId)
    {
        seat.WeaponId = WeaponOf(weaponId).Id;
        Tell("weapon_changed", new { seatId = seat.Id, weaponId });
    }

    public void Lock(Seat seat, int fishId)
    {
        seat.LockedFishId = fishId;
        Tell("fish_locked", new { seatId = seat.Id, fishId }, except: seat);
    }

    public void UseSkill(Seat seat, int skillId)
    {
        var skill = skillId is FreezeSkill or FurySkill
            ? house.Data.Skills[skillId]
            : throw new InvalidDataException($"There is no skill {skillId}.");
        // The player's own cooldown is tested before the state of the sea, so a freeze that is
        // cooling down answers CoolingDown even in a frozen sea. A refusal starts no new cooldown.
        var outcome = CoolDownOf(seat, skillId) > 0 ? SkillOutcome.CoolingDown
            : skillId == FreezeSkill && sea.IsFrozen ? SkillOutcome.AlreadyFrozen
            : SkillOutcome.Used;
        // The cooldown runs from the moment of use, not from the end of the effect: with 10 s of
        // effect and 30 s of cooldown, the skill is ready 20 s after the effect ends.
        if (outcome == SkillOutcome.Used)
            house.ReadyAt[(seat.Guest.UserId, skillId)] = house.Now + skill.CoolDownSeconds;

        // The cooldown is read after the update above, so a success reports the full wait and a
        // refusal what is left of it.
        seat.Guest.Send("skill_result", new { skillId, code = (int)outcome, cooldown = CoolDownOf(seat, skillId) });
        if (outcome != SkillOutcome.Used)
            return;

        if (skillId == FreezeSkill)
        {
            sea.Freeze(house.Now, skill.Seconds);
            Tell("freeze", new { seatId = seat.Id, frozenAt = sea.FrozenAt, frozenUntil = sea.FrozenUntil });
        }
        else
        {
            seat.FuryUntil = house.Now + skill.Seconds;
            Tell("fury", new { seatId = seat.Id, seconds = skill.Seconds });
        }
    }

    /// <summary>The performance harness's commands. Gold is play money and the server is local, so anyone may use them.</summary>
    public void RunTestCommand(Seat seat, JObject parameters)
    {
        switch ((string?)parameters["action"])
        {
            // If Summon gives null, no case matches and the command does nothing.
            case "test_tide" when sea.Summon((string?)parameters["groupType"] ?? "", house.Now) is { } group:
                Announce([group]);
                break;
            case "testCrackShot":
                seat.NeverMisses = (string?)parameters["subAction"] == "set";
                break;
        }
    }

    Weapon WeaponOf(int weaponId) =>
        house.Data.Weapons.GetValueOrDefault(weaponId) ?? throw new InvalidDataException($"There is no weapon {weaponId}.");

    double CoolDownOf(Seat seat, int skillId) => SecondsUntil(house.ReadyAt.GetValueOrDefault((seat.Guest.UserId, skillId)));

    /// <summary>
    /// A moment of 12.5 seen at 10.2 gives 2.3, and a past one gives 0. Rounding to milliseconds
    /// lets a skill with less than half a millisecond left count as ready.
    /// </summary>
    double SecondsUntil(double moment) => Math.Round(Math.Max(0, moment - house.Now), 3);

    object Describe(Seat seat) => new
    {
        uid = seat.Guest.UserId,
        name = seat.Guest.Name,
        seatId = seat.Id,
        gLv = seat.WeaponId,
        gold = house.Gold[seat.Guest.UserId],
        lockFishId = seat.LockedFishId,
        furyLeft = SecondsUntil(seat.FuryUntil),
    };

    void Announce(List<FishGroup> groups)
    {
        if (groups.Count > 0)
            Tell("fish_groups", new { groups = groups.Select(group => group.Describe()) });
    }

    void Tell(string command, object result, Seat? except = null)
    {
        var message = Messages.Reply(command, result);
        foreach (var seat in Taken.Where(seat => seat != except))
            seat.Guest.Connection.Send(message);
    }

    void Tell(ServerRecord record, Seat? except = null)
    {
        foreach (var seat in Taken.Where(seat => seat != except))
            seat.Guest.Connection.Send(record);
    }
}
