namespace Fish.Tests;

/// <summary>The harness at a real table: the real script and content against the real server.</summary>
public sealed class HarnessSessionTests : TableSession
{
    [Fact]
    public void The_boss_task_catches_the_dragon_and_the_scripts_word_of_it_ends_the_task()
    {
        new SceneObject("tester") { IsPersistent = true }.AddComponent<UWATester>();
        Player.Sit(Landscape);
        Play(1);
        var gold = Player.ServerGold();

        Player.World.StartTask("TestBoss", "boss_1501", "1501");
        Play(39);
        Assert.False(TablePlayer.Hud("player").Active);
        PlayUntil(() => SceneObject.Find("/TestBoss") is null, maxSeconds: 3);
        Play(5);

        Assert.Equal(gold - 10 + 3000, Player.ServerGold());
        Assert.Equal(Utils.GetGainNumberString(Player.ServerGold()), Player.Text(Player.SeatId, "panel/gold"));
        Assert.True(TablePlayer.Hud("player").Active);
    }
}
