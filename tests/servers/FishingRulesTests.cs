/*
 * Plays the fishing rules through fake connections and a clock that moves only when told to. Sit
 * binds a player and enters a table, Ask sends a request, and Shoot fires and reports a hit; each
 * FakePlayer collects the messages and records sent to it, which the tests then read. Wait
 * advances the clock and ticks the rules. A restart is played by assigning a new FishingRules,
 * which shares the clock and the gold file with the old one.
 */
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;

namespace Pelvane.Servers.Tests;

public sealed class FishingRulesTests : IDisposable
{
    const int Boss = 300;

    static readonly GameData Data = GameData.Load(Repository.PathOf("content"));

    readonly TempFolder folder = new();
    readonly FakeTimeProvider clock = new();
    FishingRules rules;

    public FishingRulesTests() => rules = Open();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_full_table_sends_the_next_player_to_another_and_a_freed_seat_is_taken_again()
    {
        // The list is built at once, because a lazy query would seat the three players anew each
        // time it was read.
        var players = Enumerable.Range(5, 3).Select(id => Sit(id, room: 2)).ToList();
        rules.OnClosed(players[0]);
        players.Add(Sit(8, room: 2));

        // Tables in room 2 have two seats, so the third player opens table 2 and the fourth gets
        // seat 1 of table 1 back.
        Assert.Equal([(1L, 1), (1L, 2), (2L, 1), (1L, 1)], players.Select(player => (player.TableId, player.SeatId)));
        Assert.Equal(["table_info", "player_left", "player_joined"], players[1].Messages.Select(message => (string?)message["cmd"]));
    }

    [Fact]
    public void A_fish_pays_once_and_a_late_joiner_knows_it_is_gone()
    {
        var (hunter, rival) = (Sit(5), Sit(6));
        var boss = SummonBoss(hunter);
        Cheat(hunter, rival);

        // A summoned fish cannot be hit at once. Reason 2 stands for a fish that is not there, be
        // it not yet arrived or already caught.
        Assert.Equal(2, Assert.IsType<CatchFailed>(Shoot(hunter, boss)).Reason);
        Wait(5);
        Assert.Equal(10 * Boss, Assert.IsType<CatchSuccess>(Shoot(hunter, boss)).Items[0].Count);
        Assert.IsType<CatchSuccess>(rival.Records[^1]);
        Assert.Equal(2, Assert.IsType<CatchFailed>(Shoot(rival, boss)).Reason);

        var info = Sit(7).Last("table_info");
        Assert.Equal([boss], info["groups"]!.SelectMany(group => group["died"]!.Values<int>()));
        // Each shot costs 10. The hunter fired twice and won 10 times 300, the rival fired once
        // for nothing, and the newcomer still has the starting 10,000.
        Assert.Equal([10_000 - 20 + 10 * Boss, 10_000 - 10, 10_000], info["players"]!.Select(player => (int)player["gold"]!));
    }

    [Fact]
    public void Only_a_bullet_that_was_paid_for_catches_and_only_once_at_its_own_price()
    {
        var player = Sit(5);
        var boss = SummonBoss(player);
        Cheat(player);
        Wait(5);

        rules.OnCatch(player, player.Hit(boss));
        rules.OnFire(player, player.Shot());
        rules.OnCatch(player, player.Hit(boss) with { Kind = CatchKind.Turret });
        rules.OnCatch(player, player.Hit(boss) with { WeaponId = 9 });
        // This hit matches the paid shot, yet it fails with reason 3 like the others: the
        // mismatched hits before it have already used the bullet up.
        rules.OnCatch(player, player.Hit(boss));

        Assert.Equal([3, 3, 3, 3], player.Records.OfType<CatchFailed>().Select(failure => failure.Reason));
        Assert.Throws<InvalidDataException>(() => rules.OnFire(player, player.Shot() with { SeatId = 2 }));
        Assert.Throws<InvalidDataException>(() => rules.OnCatch(player, player.Hit(boss) with { TableId = 9 }));
        Assert.Throws<InvalidDataException>(() => rules.OnFire(player, player.Shot() with { WeaponId = 99 }));
    }

    [Theory]
    [InlineData("enter_table", "{ roomId: 3 }")]
    [InlineData("enter_table", "{ roomId: '1' }")]
    [InlineData("enter_table", "{ roomId: 1.0 }")]
    [InlineData("enter_table", "{ roomId: 99999999999 }")]
    [InlineData("set_weapon", "{ weaponId: 0 }")]
    [InlineData("use_skill", "{ }")]
    [InlineData("use_skill", "{ skillId: 5103 }")]
    [InlineData("table_call", "{ action: { } }")]
    public void A_request_with_a_number_out_of_range_or_of_the_wrong_type_costs_its_sender_the_connection(string command, string parameters)
    {
        // The sender sits down first, so the other player's first message is its own table_info
        // and no player_joined follows.
        var (player, other) = (Sit(5), Sit(6));

        Assert.ThrowsAny<Exception>(() => rules.OnRequest(player, command, JObject.Parse(parameters)));
        // A new table is chosen only after the old one is left, and the sender would leave it anyway.
        Assert.All(other.Messages.Skip(1), message => Assert.Equal("player_left", (string?)message["cmd"]));
    }

    [Fact]
    public void A_freeze_keeps_its_fish_alive_for_as_much_longer_and_cannot_be_repeated_at_once()
    {
        var (player, other) = (Sit(5), Sit(6));
        var boss = SummonBoss(player);
        Cheat(player);
        Wait(50);

        Ask(player, "use_skill", new { skillId = 5102 });
        Ask(other, "use_skill", new { skillId = 5102 });
        Wait(10);
        Ask(player, "use_skill", new { skillId = 5102 });

        // The other player is refused with 2 because a freeze is already running, and the first
        // player with 1 because the skill is still cooling down.
        Assert.Equal((2, 1), ((int)other.Last("skill_result")["code"]!, (int)player.Last("skill_result")["code"]!));
        // Equal times show that the refused second request did not prolong the freeze.
        Assert.True(JToken.DeepEquals(other.Last("freeze")["frozenUntil"], other.Last("unfreeze")["frozenUntil"]));
        Assert.IsType<CatchSuccess>(Shoot(player, boss));
    }

    [Fact]
    public void A_flood_of_shots_is_refused_but_the_weapons_own_pace_never_is()
    {
        var player = Sit(5);
        for (var shot = 0; shot < 200; shot++)
        {
            clock.Advance(TimeSpan.FromSeconds(0.18));
            rules.OnFire(player, player.Shot());
        }

        Assert.All(player.Records, record => Assert.Equal(0, ((FireResponse)record).Reason));

        for (var shot = 0; shot < 30; shot++)
            rules.OnFire(player, player.Shot());
        // A few of the 30 shots without a pause may still pass; by the last one the allowance must
        // be gone. A record of another type gives (0, 0) and fails the comparison.
        Assert.Equal((2, 0), player.Records[^1] is FireResponse last ? (last.Reason, last.Gold) : default);
    }

    [Fact]
    public void A_broke_player_is_topped_up_and_gold_survives_a_restart()
    {
        var player = Sit(5);
        for (var shot = 0; shot < 20; shot++)
            rules.OnFire(player, player.Shot() with { WeaponId = 9 });
        Assert.Equal(2000, (int)player.Last("gold_gift")["gold"]!);

        // The ticks give the rules time to save, since nobody closes the connection before the
        // restart.
        Wait(3);
        rules = Open();

        Assert.Equal(2000, (int)Sit(5).Last("table_info")["players"]![0]!["gold"]!);
    }

    [Fact]
    public void Over_a_long_day_the_table_never_runs_dry_and_its_ids_fit_the_wire()
    {
        var player = Sit(5);
        Wait(10 * 3600);

        var groups = player.Messages.Where(message => (string?)message["cmd"] == "fish_groups")
            .SelectMany(message => message["result"]!["groups"]!).ToList();
        // Ten hours of fish push the ids past 60,000, but they have to stay within the 65,535 that
        // 16 bits can hold.
        Assert.InRange(groups.Max(group => (int)group["fishesStartId"]!), 60_000, ushort.MaxValue);
        Assert.InRange(Sit(6).Last("table_info")["groups"]!.Count(), 2, 8);
    }

    [Fact]
    public void Hits_win_back_what_they_cost_on_average()
    {
        const int Hits = 30_000;
        var player = Sit(5);
        // No fish has this id, so the first shot fails with reason 2 and the loop summons its
        // first boss.
        var boss = 0;
        for (var hit = 0; hit < Hits; hit++)
        {
            // Slower than the 0.18 seconds that another test shows to be accepted, so no shot is
            // refused for its pace.
            clock.Advance(TimeSpan.FromSeconds(0.2));
            if (Shoot(player, boss) is CatchSuccess or CatchFailed { Reason: 2 })
            {
                boss = SummonBoss(player);
                Wait(5);
            }
        }

        var gotAway = player.Records.Count(record => record is CatchFailed { Reason: 1 });
        // A fish worth 300 shots should be caught about once in 300 hits, so 30,000 hits give
        // around 100 catches. The misses for each catch may lie between 225 and 400.
        Assert.InRange(gotAway / player.Records.OfType<CatchSuccess>().Count(), Boss * 3 / 4, Boss * 4 / 3);
    }

    [Fact]
    public void Logging_in_again_does_not_end_a_cool_down()
    {
        var player = Sit(5);
        Ask(player, "use_skill", new { skillId = 5104 });
        rules.OnClosed(player);

        // The new connection has the same user id, so the cool-down must belong to the user and
        // not to the connection.
        Ask(player = Sit(5), "use_skill", new { skillId = 5104 });

        Assert.Equal(1, (int)player.Last("skill_result")["code"]!);
    }

    [Fact]
    public void A_flood_of_summoned_tracks_neither_gives_two_fish_one_id_nor_locks_newcomers_out()
    {
        var player = Sit(5);
        for (var call = 0; call < 2000; call++)
            Ask(player, "table_call", new { action = "test_tide", groupType = "crowd" });

        var info = Sit(6).Last("table_info");

        var firstIds = info["groups"]!.Select(group => (int)group["fishesStartId"]!).ToList();
        Assert.Equal(firstIds.Order(), firstIds);
        // 20,000 characters leave ten for each of the 2,000 calls, less than the name of one id
        // field, so the table cannot have kept a group for each.
        Assert.InRange(info.ToString().Length, 1, 20_000);
    }

    [Fact]
    public void Gold_that_could_not_be_saved_is_saved_once_it_can_be()
    {
        var player = Sit(5);
        Directory.CreateDirectory(folder["gold.json"]);
        rules.OnFire(player, player.Shot());
        // Saving fails during these ticks because a folder stands where the file belongs, and the
        // rules must carry on regardless.
        Wait(3);

        Directory.Delete(folder["gold.json"]);
        // No tick follows the folder's removal, so closing the connection has to write the gold
        // still unsaved.
        rules.OnClosed(player);
        rules = Open();

        Assert.Equal(10_000 - 10, (int)Sit(5).Last("table_info")["players"]![0]!["gold"]!);
    }

    /// <summary>
    /// The account store is new and has no file, so gold can pass from one instance to the next
    /// only through gold.json. The fixed seed makes the draws repeat from run to run.
    /// </summary>
    FishingRules Open() => new(Data, new AccountStore(null, clock), folder["gold.json"], new Random(1), clock);

    void Ask(FakePlayer player, string command, object parameters) => rules.OnRequest(player, command, JObject.FromObject(parameters));

    FakePlayer Sit(long userId, int room = 1)
    {
        var player = new FakePlayer(userId);
        rules.OnBound(player);
        Ask(player, "enter_table", new { roomId = room });
        return player;
    }

    /// <summary>
    /// Tests that need a certain catch call this first; otherwise a hit on the boss succeeds only
    /// about once in 300.
    /// </summary>
    void Cheat(params FakePlayer[] players) =>
        Array.ForEach(players, player => Ask(player, "table_call", new { action = "testCrackShot", subAction = "set" }));

    int SummonBoss(FakePlayer player)
    {
        Ask(player, "table_call", new { action = "test_tide", groupType = "boss_1501" });
        // The first id of the newest group is the boss itself, which is what Hit expects as its
        // fish.
        return (int)player.Last("fish_groups")["groups"]![0]!["fishesStartId"]!;
    }

    ServerRecord Shoot(FakePlayer player, int fishId)
    {
        rules.OnFire(player, player.Shot());
        rules.OnCatch(player, player.Hit(fishId));
        // The answer to the hit is sent after the answer to the shot, so the last record belongs
        // to the hit.
        return player.Records[^1];
    }

    void Wait(int seconds)
    {
        // Goes second by second because a single jump would give the rules one tick for the whole
        // span.
        for (var second = 0; second < seconds; second++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            rules.OnTick();
        }
    }

    sealed class FakePlayer(long userId) : IPlayerConnection
    {
        public long UserId => userId;

        public List<JObject> Messages { get; } = [];

        public List<ServerRecord> Records { get; } = [];

        public long TableId => (long)TableInfo["tableId"]!;

        public int SeatId => (int)TableInfo["seatId"]!;

        /// <summary>
        /// Kept from the first read on, so a player's table and seat can still be compared after
        /// the connection is closed.
        /// </summary>
        JToken TableInfo => field ??= Last("table_info");

        /// <summary>
        /// Takes the newest message of that name and throws if none has arrived, so a missing
        /// answer fails the test.
        /// </summary>
        public JToken Last(string command) => Messages.Last(message => (string?)message["cmd"] == command)["result"]!;

        /// <summary>
        /// Shot and Hit agree on bullet 1 and weapon 1, so a hit pays off only for the shot before
        /// it; tests alter single fields to break the match.
        /// </summary>
        public FireVerify Shot() => new(userId, TableId, SeatId, WeaponId: 1, default, BulletId: 1);

        public CatchVerify Hit(int fishId) => new(userId, TableId, SeatId, BulletId: 1, WeaponId: 1, fishId, default);

        public void Send(JObject message) => Messages.Add(message);

        public void Send(ServerRecord record) => Records.Add(record);

        public void Close() => Assert.Fail("The rules drop a player by throwing.");
    }
}
