namespace Fish.Tests;

/// <summary>A table whose flying coin is not as the content means it, in the player's files.</summary>
public abstract class DamagedCoinSession(string coin) : TableSession((CoinTemplate, coin))
{
    const string CoinTemplate = "fish/GameRes/Table/Hud/flying_coin.prefab";

    protected string ShownGold => Player.Text(Player.SeatId, "panel/gold");

    /// <summary>Has the next hit caught, and plays until its prize has landed.</summary>
    protected void CatchOne()
    {
        Player.Sit(Landscape);
        Player.TestCommand("testCrackShot", "subAction", "set");
        var catches = 0;
        NetCenter.inst.Listen("catch_success", _ => catches++);
        Click("skill_group/lock");
        Player.Press(new Vector2(0, 100));

        PlayUntil(() => catches > 0);
        Player.Release();
        PlayUntil(() => GameView.inst!.bulletList.Count == 0);
        Play(3);
    }
}

/// <summary>A table whose flying coin cannot be made, because its template is damaged.</summary>
public sealed class DamagedCoinTests() : DamagedCoinSession("{ damaged")
{
    [Fact]
    public void A_prize_whose_coins_cannot_be_made_still_reaches_the_counter()
    {
        CatchOne();

        Assert.NotEmpty(Player.World.Errors);
        Assert.All(Player.World.Errors, error => Assert.Contains("flying_coin", error, StringComparison.Ordinal));
        ExpectedErrors.AddRange(Player.World.Errors);
        Assert.Equal(Utils.GetGainNumberString(Player.ServerGold()), ShownGold);
    }
}

/// <summary>A table whose flying coin has lost its animator, and with it its spin.</summary>
public sealed class UnspunCoinTests()
    : DamagedCoinSession("""{ "rect": { "size": 36 }, "components": { "Image": { "sprite": "../Art/coin" } } }""")
{
    [Fact]
    public void A_prize_whose_coins_cannot_spin_still_flies_and_reaches_the_counter_whole()
    {
        CatchOne();

        Assert.Empty(Player.World.Errors);
        Assert.Equal(Utils.GetGainNumberString(Player.ServerGold()), ShownGold);
    }
}
