/*
 * Checks that separate clients at one table of a real server agree on fish, shots, seats and gold.
 * SeatRival gives each rival its own copy of the client's assemblies, so statics read here, such
 * as Game and View, are the player's, and rivals are reached as dynamic. A click or press takes
 * effect when Play next runs a frame, and Play has each client wait for the server after every
 * frame. Errors left in the player or in Rivals fail the test on disposal.
 */
namespace Fish.Tests;

/// <summary>Several whole clients at one table of the real server.</summary>
public sealed class SharedTableTests : TableSession
{
    /// <summary>World units: what the fastest fish swims in the one frame that the two clients may be apart.</summary>
    const float Near = 0.08f;

    [Theory]
    [InlineData(Landscape)]
    [InlineData(Portrait)]
    public void Two_players_see_the_same_fish_and_each_others_shots_weapons_and_gold(int room)
    {
        Player.Sit(room);
        // These 3 seconds put the rival's clock about as far out, so the fish agree only if the
        // clients allow for it.
        Play(3);
        var rival = SeatRival(room);
        Play(1);
        AssertSameFish();

        rival.Click((string)rival.SeatPath(2, "own/plus"));
        Play(0.1);
        Assert.Equal("20", Player.Text(2, "cost/text"));
        AssertBothSeeTheShotAimedAt(Player, rival, new Vector2(150, 120));
        AssertBothSeeTheShotAimedAt(rival, Player, new Vector2(-90, 200));

        rival.TestCommand("testCrackShot", "subAction", "set");
        rival.Click("skill_group/lock");
        Play(0.1);
        rival.Press(new Vector2(0, 100));
        Play(2);
        rival.Release();
        Play(8);
        AssertSameFish();
        Assert.True((long)rival.ServerGold() > 10_000);
        Assert.Equal(Utils.GetGainNumberString((long)rival.ServerGold()), Player.Text(2, "panel/gold"));

        rival.Click("dock_game_fixed/back");
        Play(0.2);
        Assert.False(Player.Shows(2, "panel"));
        Assert.Null(Player.Bullet(2));
    }

    [Fact]
    public void At_a_full_table_the_top_seats_play_from_the_bottom_of_their_own_screens()
    {
        SeatRival(Landscape);
        SeatRival(Landscape);
        // Sitting third gives the player seat 3, whose landscape table is turned, yet its own seat
        // must be drawn in the place of seat 1.
        Player.Sit(Landscape);
        SeatRival(Landscape);
        Play(1);

        AssertSameFish();
        Assert.Equal(3, Player.SeatId);
        Assert.True(TablePlayer.Hud("player/seat1/taken/own").ActiveInHierarchy);
        AssertBothSeeTheShotAimedAt(Player, Rivals[0], new Vector2(150, 120));
        AssertBothSeeTheShotAimedAt(Rivals[1], Player, new Vector2(-300, 40));
        AssertBothSeeTheShotAimedAt(Rivals[2], Player, new Vector2(400, 200));
    }

    [Fact]
    public void A_late_joiner_finds_the_table_frozen_without_the_caught_fish_and_thaws_with_it()
    {
        Player.Sit(Landscape);
        Player.TestCommand("testCrackShot", "subAction", "set");
        Click("skill_group/lock");
        Click("skill_group/fury");
        Player.Press(new Vector2(0, 100));
        Play(2);
        Player.Release();
        Play(0.1);
        Click("skill_group/freeze");
        Play(2);
        GameView.inst!.BulletDie(1, 0);
        Play(3);

        var rival = SeatRival(Landscape);
        Play(0.5);
        Assert.True(Game.isFrozen);
        AssertSameFish();
        Assert.True((bool)rival.Shows(1, "guns/aura"));
        Assert.Equal(Player.Text(1, "panel/gold"), (string)rival.Text(1, "panel/gold"));

        // A client that thawed much later than the other would leave its fish more than Near
        // behind.
        PlayUntil(() => !Game.isFrozen);
        Play(5);
        AssertSameFish();
    }

    [Fact]
    public void A_player_who_forges_a_shot_is_dropped_and_the_others_play_on()
    {
        Player.Sit(Landscape);
        var rival = SeatRival(Landscape);
        Play(1);
        // Play must not step a dropped client, whose Step would wait for an answer, and Dispose
        // must not release it twice. Its errors are therefore checked here.
        Rivals.Remove(rival);

        rival.ForgeShot(Player.SeatId);
        Assert.StartsWith("The connection to the server was lost.", (string)rival.AwaitMessageBox(), StringComparison.Ordinal);
        IReadOnlyList<string> rivalErrors = rival.World.Errors;
        rival.Dispose();
        PlayUntil(() => !Player.Shows(2, "panel"));

        var costs = new List<long>();
        NetCenter.inst.Listen("fire_response", response => costs.Add((long)response["gold"]!));
        Player.Press(new Vector2(0, 100));
        Player.Release();
        Play(1);
        Assert.Equal([10], costs);
        Assert.Empty(rivalErrors);
    }

    void AssertSameFish()
    {
        var mine = Player.Fishes();
        Assert.True(WellInside(mine).Count > 5);
        foreach (Dictionary<int, Vector2> theirs in Rivals.Select(rival => rival.Fishes()))
        {
            // The lookup goes through all their fish, since one well inside here may be nearer the
            // edge there. A missing id throws.
            Assert.All(WellInside(mine), fish => Assert.InRange(Vector2.Distance(fish.Value, theirs[fish.Key]), 0, Near));
            Assert.Empty(WellInside(theirs).Keys.Except(mine.Keys));
        }

        // Scaling by 1.05 leaves out fish that barely pass the screen check, which one client may
        // show before the other.
        static Dictionary<int, Vector2> WellInside(Dictionary<int, Vector2> fishes) =>
            fishes.Where(fish => Position.CheckInScreenView(fish.Value * 1.05f)).ToDictionary();
    }

    void AssertBothSeeTheShotAimedAt(dynamic shooter, dynamic watcher, Vector2 point)
    {
        int seat = shooter.SeatId;
        // From seat 3 in landscape, (150, 120) becomes (-150, -120) in the table's orientation.
        var turned = seat > (View.IsPortrait ? 1 : 2);
        var target = Position.UI2View(turned ? -point : point);
        // Bullet answers a seat's newest bullet, so older ones must be gone first.
        PlayUntil(() => shooter.Bullet(seat) is null && watcher.Bullet(seat) is null);
        shooter.Press(point);
        shooter.Release();

        (Vector2 At, Vector2 Heading)? fired = null, seen = null;
        // The single & asks both clients in every frame, and ??= keeps each one's first sighting.
        // With && the watcher's could be taken late, when the bullet may have passed the target.
        PlayUntil(() => ((fired ??= shooter.Bullet(seat)) is not null) & ((seen ??= watcher.Bullet(seat)) is not null), maxSeconds: 0.2);
        Assert.All([fired!.Value, seen!.Value], bullet => Assert.InRange(Maths.Angle(bullet.Heading, target - bullet.At), 0, 0.5f));
    }
}
