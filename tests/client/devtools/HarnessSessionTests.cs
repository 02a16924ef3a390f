namespace Fish.Tests;

/// <summary>The harness at a real table: the real script and content against the real server.</summary>
public sealed class HarnessSessionTests : TableSession
{
    const int Dragon = 1501;

    /// <summary>Swimming, or on its way.</summary>
    static bool BossSwims =>
        GameView.inst!.fishList.Exists(static fish => fish.fishResId == Dragon)
        || Game.fishManager.fishes.Exists(static wave => wave.fishResId == Dragon);

    [Fact]
    public void The_boss_task_catches_the_dragon_and_the_scripts_word_of_it_ends_the_task()
    {
        new SceneObject("tester") { IsPersistent = true }.AddComponent<UWATester>();
        Player.Sit(Landscape);
        Play(1);

        // The end of any boss ends the task, so it starts only when none swims, and another that comes is named.
        PlayUntil(() => !BossSwims, maxSeconds: 120);
        var bosses = new List<int>();
        EventCenter.Listen(Events.FISH_NEW, args => bosses.AddRange((int)args[1] == Dragon ? [(int)args[0]] : []));
        var gold = Player.ServerGold();
        Player.World.StartTask("TestBoss", "boss_1501", "1501");
        Play(39);
        Assert.False(TablePlayer.Hud("player").Active);
        PlayUntil(() => SceneObject.Find("/TestBoss") is null, maxSeconds: 3);
        Play(5);

        Assert.True(bosses.Count == 1, $"Bosses other than the summoned one came during the task: {string.Join(", ", bosses)}.");
        Assert.Equal(gold - 10 + 3000, Player.ServerGold());
        Assert.Equal(Utils.GetGainNumberString(Player.ServerGold()), Player.Text(Player.SeatId, "panel/gold"));
        Assert.True(TablePlayer.Hud("player").Active);
    }
}
