/*
 * Plays at the tables through the client itself and takes pictures of what happens there.
 * Landscape, Skills and Boss form one chain: the first takes the seat, the second needs it, and
 * the third gives it up. TopSeat and Portrait sit down and leave on their own. A Tally collects
 * the server messages a stop waits for, and is set up before the step that causes them, so that a
 * quick answer is not missed. Aims are passed to Hold as functions, because the fish keep moving.
 */
using Newtonsoft.Json.Linq;

namespace Pelvane.Tour;

/// <summary>Play at the tables. The catches are the server's, so the stops fire until they have seen what they came for.</summary>
static class TableStops
{
    public const string LandscapeCard = "/main_canvas/reef", PortraitCard = "/main_canvas/trench";
    public const string Hud = "/main_canvas/RootUI";
    public const int LandscapeRoom = 1, PortraitRoom = 2;

    public const int BossKind = 1501;
    const string BossTrack = "boss_1501";

    static GameView Table => GameView.inst!;

    public static void Landscape(Driver driver)
    {
        Sit(driver, LandscapeCard);
        // The player is the first at this table, and the click on seat1 below relies on it.
        Driver.Expect(Game.seatId == 1);

        // Four guns empty the sea faster than the programme fills it.
        Summon(driver, "reef_3");
        driver.Watch(1);
        driver.SavePicture("table-alone");
        foreach (var weaponId in new[] { 4, 7, 2 })
            ScriptedCrew.Current.Seat(LandscapeRoom, weaponId);
        driver.Click($"{Hud}/player/seat1/taken/own/plus");
        Catch(driver, "table-full");
    }

    public static void Skills(Driver driver)
    {
        var me = Game.players[Game.seatId];
        driver.Click($"{Hud}/skill_group/lock");
        driver.Until(() => me.lockFishId != 0, "a fish to be locked");
        Fire(driver, seconds: 1.2, "skill-lock");
        // The second click lets go of the lock, so that the turret is shown without it.
        driver.Click($"{Hud}/skill_group/lock");

        using (var turretShots = new Tally("turret_fire_response"))
        {
            driver.Click($"{Hud}/skill_group/turret");
            // Three answers show that the turret is at work before the player's own fire joins in.
            driver.Until(() => turretShots.Count >= 3);
            Fire(driver, seconds: 0.7, "skill-turret");
            driver.Click($"{Hud}/skill_group/turret");
        }

        using (var furies = new Tally("fury"))
        {
            driver.Click($"{Hud}/skill_group/fury");
            driver.Until(() => furies.Count > 0);
            Fire(driver, seconds: 1.5, "skill-fury");
        }

        driver.Click($"{Hud}/skill_group/freeze");
        driver.Until(() => Game.isFrozen);
        Fire(driver, seconds: 1.2, "skill-freeze");
        // The freeze has to run out here, or Boss could begin in a sea that stands still.
        driver.Until(() => !Game.isFrozen);
    }

    public static void Boss(Driver driver)
    {
        // No stray bullet may have the luck to catch it before its picture is taken.
        ScriptedCrew.Current.HoldFire = true;
        driver.Until(() => !Table.bulletList.Exists(bullet => bullet.seatId == Game.seatId), "the player's bullets to be spent");
        // The ids run on from the first fish, one for each wave: if the track starts at 200 and
        // the boss is in the wave with index 3, its id is 203. This holds only while each wave
        // before it brings a single fish.
        var bossId = Summon(driver, BossTrack) + Track.waves[BossTrack].FindIndex(wave => wave.fishResId == BossKind);
        driver.Watch(1);
        driver.SavePicture("boss-warning");
        // The lookup comes first, so that no position is asked for a fish that has not arrived.
        driver.Until(() => Table.fishes.ContainsKey(bossId) && IsInTheMiddle(ScreenPointOf(bossId)), "the boss to swim in");
        driver.SavePicture("boss");

        using var caught = new Tally("catch_success", message => (int)message["fishId"]! == bossId);
        TestCommand("testCrackShot", "subAction", "set");
        driver.Hold(() => ScreenPointOf(bossId), () => caught.Count > 0, what: "the boss to be caught");
        // The flag sits on the shared crew, so the guests of later stops would stay silent if it
        // were left on.
        ScriptedCrew.Current.HoldFire = false;
        driver.Watch(0.9);
        driver.SavePicture("boss-caught");
        Leave(driver);
    }

    public static void TopSeat(Driver driver)
    {
        ScriptedCrew.Current.Seat(LandscapeRoom, weaponId: 5);
        ScriptedCrew.Current.Seat(LandscapeRoom, weaponId: 3);
        Sit(driver, LandscapeCard);
        // Two guests sat down first, which leaves the third seat to the player. The last guest
        // joins afterwards and fills the table.
        Driver.Expect(Game.seatId == 3);
        ScriptedCrew.Current.Seat(LandscapeRoom, weaponId: 7);
        Catch(driver, "table-top-seat");
        Leave(driver);
    }

    public static void Portrait(Driver driver)
    {
        Sit(driver, PortraitCard);
        Driver.Expect(View.IsPortrait);
        ScriptedCrew.Current.Seat(PortraitRoom, weaponId: 4);
        Catch(driver, "table-portrait");
        Leave(driver);
    }

    public static void Sit(Driver driver, string card)
    {
        driver.Click(card);
        // Game.playing is tested first, because Table may be null until the seat is taken.
        driver.Until(() => Game.playing && Table.GetFishesInScreen().Count > 0, "a seat, and fish in sight");
        driver.Reach($"{Hud}/dock_game_fixed/back");
    }

    public static long AskForGold(Driver driver)
    {
        using var replies = new Tally("user_info");
        Send("user_info", []);
        driver.Until(() => replies.Count > 0, "the player's gold");
        return (long)replies.Last!["result"]!["gold"]!;
    }

    static void Leave(Driver driver)
    {
        ScriptedCrew.Current.Dismiss();
        driver.Click($"{Hud}/dock_game_fixed/back");
        // The landscape card shows that the lobby is back, whichever table was left.
        driver.Reach(LandscapeCard);
    }

    /// <summary>Fires until the server, with its ordinary odds, has granted a catch, and takes a picture while the coins are out.</summary>
    static void Catch(Driver driver, string pictureName)
    {
        const double LeastSeconds = 2, CoinsOutSeconds = 0.35;
        var earliest = Time.Now + LeastSeconds;
        // Early catches do not count, so the guns are seen at work for a while. With a start at
        // 10.0, a catch at 11.5 is ignored, one at 12.4 counts, and the condition below is met
        // once the clock passes 12.75.
        using var catches = new Tally("catch_success", message => (int)message["seatId"]! == Game.seatId && Time.Now > earliest);
        driver.Hold(AimAtSmallFish, () => catches.Count > 0 && Time.Now > catches.FirstTime + CoinsOutSeconds,
            () => driver.SavePicture(pictureName), "a fish to be caught");
    }

    static void Fire(Driver driver, double seconds, string pictureName)
    {
        var end = Time.Now + seconds;
        driver.Hold(AimAtSmallFish, () => Time.Now >= end, () => driver.SavePicture(pictureName));
    }

    /// <summary>
    /// Tries the fish by rising fishResId and takes the first in the middle of the screen, which at
    /// 1280 by 720 means 256 to 1024 across and 144 to 576 down. If there is none, it aims at the
    /// centre, so a press always has a place to go.
    /// </summary>
    static Vector2 AimAtSmallFish() => Table.GetFishesInScreen().OrderBy(fish => fish.fishResId).Select(fish => ScreenPointOf(fish.fishId))
        .FirstOrDefault(IsInTheMiddle, Screen.Size / 2);

    /// <summary>There a press cannot land on a button.</summary>
    static bool IsInTheMiddle(Vector2 point) => point == Vector2.Clamp(point, Screen.Size * 0.2f, Screen.Size * 0.8f);

    /// <summary>Has the server start a track, and answers the id of its first fish.</summary>
    static int Summon(Driver driver, string track)
    {
        using var announced = new Tally("fish_groups", message => GroupIn(message) is not null);
        TestCommand("test_tide", "groupType", track);
        driver.Until(() => announced.Count > 0, $"the track {track}");
        // The filter passes only messages with this group, so the last one is sure to hold it.
        return (int)GroupIn(announced.Last!)!["fishesStartId"]!;

        JToken? GroupIn(JObject message) => message["result"]!["groups"]!.FirstOrDefault(group => (string?)group["grpId"] == track);
    }

    static Vector2 ScreenPointOf(int fishId) => Position.UI2Screen(Table.GetFishPosUI(fishId));

    /// <summary>
    /// Wraps the command in a table_call: Summon for reef_3 sends the params action = test_tide and
    /// groupType = reef_3.
    /// </summary>
    public static void TestCommand(string action, string name, string value) => Send("table_call", new() { ["action"] = action, [name] = value });

    static void Send(string cmd, JObject parameters) => NetCenter.inst.Send(new JObject { ["cmd"] = cmd, ["params"] = parameters });
}
