/*
 * Checks how groups of fish become timed waves and how the table takes those waves in. The tests
 * add groups through Cache, Init or SyncFish, then read the schedule back or step the world so
 * that due waves turn into fish on the Table. Ids run on from a group's first id, one per track
 * row. The last two tests mount tracks of their own and reload them.
 */
namespace Fish.Tests;

public sealed class ScheduleTests : BattleTest
{
    /// <summary>
    /// The first line is skipped as a header and the blank line takes no id. A group from 100 thus
    /// holds 100 (1101) at 2.1 seconds, 101 (1105) and 102 (1101) at 0, and 103 (1513) at 2.1. The
    /// third column is how long the fish stays.
    /// </summary>
    const string School = "1101|0|1|3\n1101|2.1|20|3\n\n1105|0|20|3\n1101|0|4|3\n1513|2.1|20|3\n";

    public ScheduleTests() => Sit(files:
    [
        ConfigText("tracks/0", "school\r\nunfreeze_school\nboss_1\nbignian_01\ncrowd\n"),
        .. "school unfreeze_school boss_1 bignian_01".Split(' ').Select(name => ConfigText($"tracks/{name}", School)),
        ConfigText("tracks/crowd", "header" + string.Concat(Enumerable.Repeat("\n1101|0|20|3", 25))),
    ]);

    static FishManager Schedule => Game.fishManager;

    [Fact]
    public void A_group_becomes_waves_in_order_of_entry_without_its_caught_and_expired_fish()
    {
        Schedule.Cache("school", 100, Now - 1, null, 0);
        Schedule.Cache("school", 200, Now - 4, [203], 0);
        Schedule.Cache("unknown", 300, Now, null, 0);

        // Group 200 began four seconds ago: 203 was caught, and 202 has used up its 4 seconds. The
        // rest go by entry time, and of two equal times the later row comes first, as 102 before
        // 101.
        Assert.Equal([201, 200, 102, 101, 103, 100], Schedule.fishes.Select(wave => wave.fishId));
        var last = Assert.Single(Schedule.fishes, wave => wave.isLastWave);
        Assert.Equal((103, Boss), (last.fishId, last.fishResId));
        Assert.Equal(Now + 1.1, last.enterTime, 1e-6);
        Assert.Equal([100, 102, 200], Schedule.GetByFishResId(Small).Select(wave => wave.fishId));
        Assert.Null(Schedule.Fetch(Now - 4.001));
        Assert.Equal(201, Schedule.Fetch(Now - 4)?.fishId);
    }

    [Fact]
    public void Bosses_are_announced_unless_one_was_caught_and_clearing_ends_their_music_whatever_listeners_do()
    {
        var heard = new HeardEvents(Events.TRACK_COMING, Events.SPECIAL_GAME_MUSIC_END);
        // One caught fish drops the whole boss group, even 20, which was not caught itself. The
        // group aged 99 seconds is past its last wave, yet is still announced.
        Schedule.Init([Group("boss_1", 10), Group("boss_1", 20, died: 21), Group("bignian_01", 30, age: 99), Group("unfreeze_school", 40)],
            0);
        Assert.Equal(["TRACK_COMING \"boss_1\"", "TRACK_COMING \"bignian_01\""], heard);
        Assert.Null(Schedule.GetByFishId(20));

        heard.Clear();
        var clears = 0;

        // Bounded, so that a clear that announces the same bosses again fails the test instead of overflowing the stack.
        EventCenter.Listen(Events.SPECIAL_GAME_MUSIC_END, _ =>
        {
            if (++clears <= 3)
                Schedule.Clear();
        });
        EventCenter.Listen(Events.SPECIAL_GAME_MUSIC_END, _ => Schedule.DeleteByFishResId(Boss));
        // SyncFish clears the old schedule first, which sets off the listeners. Two bosses were
        // announced, so two endings are due, however often the listeners clear again.
        Schedule.SyncFish([Group("school", 50, died: 51)], 0);

        Assert.Equal(Enumerable.Repeat("SPECIAL_GAME_MUSIC_END \"bg_boss_coming\"", 2), heard);
        Assert.Equal([52, 53, 50], Schedule.fishes.Concat(Schedule.fishesBD).Select(wave => wave.fishId));
    }

    [Fact]
    public void Deleting_a_fish_id_that_two_groups_share_takes_only_its_latest_wave()
    {
        Schedule.Cache("school", 100, Now - 1, null, 0);
        Schedule.Cache("school", 100, Now, null, 0);

        Schedule.DeleteByFishId(101);

        Assert.Equal([Now - 1], Schedule.fishes.Where(wave => wave.fishId == 101).Select(wave => wave.enterTime));
        Assert.Equal(7, Schedule.fishes.Count);
    }

    [Fact]
    public void Twenty_fish_come_in_a_frame_and_none_that_was_killed_before_its_time()
    {
        Schedule.Cache("crowd", 100, Now, null, 0);
        // Neither fish has spawned yet: one is killed through the table, the other through the
        // schedule. That leaves 23 of 25.
        Table.FishDie(110, DieReason.CATCH, 1, null, 0, 0);
        Schedule.DeleteByFishIds([111]);

        World.Step();
        Assert.Equal(20, Table.fishes.Count);
        World.Step();
        Assert.Equal(23, Table.fishes.Count);
    }

    [Fact]
    public void A_wave_whose_id_is_live_is_dropped_and_ends_that_frames_spawning()
    {
        var live = Spawn(id: 122);
        Schedule.Cache("crowd", 100, Now, null, 0);

        // Waves due together come last row first: 124 and 123 spawn, then 122 meets the live fish
        // and stops the frame. The remaining 22 take two frames, so 1 + 2 + 22 = 25.
        World.Step();
        Assert.Equal([122, 124, 123], Table.fishList.Select(fish => fish.fishId));
        World.Step(2);
        Assert.Equal(25, Table.fishes.Count);
        Assert.Same(live, Table.fishes[122]);
    }

    [Fact]
    public void A_freeze_holds_back_ordinary_waves_for_its_length_but_not_immune_ones()
    {
        var frozenAt = ServerClock;
        Game.isFrozen = true;
        Schedule.Cache("school", 100, Now, null, frozenAt);
        Schedule.Cache("unfreeze_school", 200, Now, null, frozenAt);
        World.StepSeconds(5);
        Assert.Equal([200, 201, 202, 203], Table.fishes.Keys.Order());

        Game.isFrozen = false;
        // The held waves move on by the length of the freeze: rows at 0 seconds are out after 2 (4
        // + 2 = 6), those at 2.1 only after 2.2.
        Schedule.Unfreeze(frozenAt, ServerClock);
        World.StepSeconds(2);
        Assert.Equal(6, Table.fishes.Count);
        World.StepSeconds(0.2);
        Assert.Equal(8, Table.fishList.Count(fish => fish.controller!.isMoving));
    }

    [Fact]
    public void A_bad_or_missing_track_is_named()
    {
        TestContent.Mount(ConfigText("tracks/0", "short"), ConfigText("tracks/short", "header\n1101|0|5"));
        AssertFault(Track.Reload, "short", 2, "path");

        TestContent.Mount(ConfigText("tracks/0", "absent"));
        AssertFault(Track.Reload, "absent", 0, null);
        Assert.Equal(["加载配置资源失败 : Assets/GameRes/Config/tracks/absent"], TakeErrors());
    }

    [Fact]
    public void The_copies_that_the_tracks_hold_at_once_count_a_death_shown_and_add_up_the_two_fullest_tracks()
    {
        TestContent.Mount(
            ConfigText("tracks/0", "overlap\nfull\nsmall\n"),
            // The first 1101 is still showing its death when the second comes; the first 1102 has gone as the second comes.
            ConfigText("tracks/overlap", "header\n1101|0|10|3\n1101|12|20|3\n1102|0|10|3\n1102|13|20|3\n1105|0|20|3"),
            ConfigText("tracks/full", "header" + string.Concat(Enumerable.Repeat("\n1101|0|5|3", 3))),
            ConfigText("tracks/small", "header\n1101|0|1|3"));
        Track.Reload();

        var most = Track.MostAtOnce(wave => wave.fishResId == 1105 ? null : $"kind {wave.fishResId}", lingerSeconds: 3);

        // Each kind adds up its own two highest peaks, so the single 1101 in small is left out. A
        // null key keeps 1105 from being counted.
        Assert.Equal(new Dictionary<string, int> { ["kind 1101"] = 3 + 2, ["kind 1102"] = 1 }, most);
    }

    static FishGroup Group(string track, int firstId, int age = 0, params List<int> died) =>
        new() { grpId = track, fishesStartId = firstId, enT = (int)Now - age, died = died };
}
