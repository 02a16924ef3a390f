/*
 * Plays a landscape table whose flying coin template is replaced by text that does not parse,
 * until a catch succeeds and the shots are gone. It then checks that the failure was reported and
 * that the seat's counter still ends on the server's gold.
 */
namespace Fish.Tests;

/// <summary>A table whose flying coin cannot be made, because its template in the content is damaged.</summary>
public sealed class DamagedCoinTests() : TableSession((CoinTemplate, "{ damaged"))
{
    const string CoinTemplate = "fish/GameRes/Table/Hud/flying_coin.prefab";

    [Fact]
    public void A_prize_whose_coins_cannot_be_made_still_reaches_the_counter()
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

        Assert.NotEmpty(Player.World.Errors);
        Assert.All(Player.World.Errors, error => Assert.Contains("flying_coin", error, StringComparison.Ordinal));
        // Accepted only after all of them were seen to name the coin, so an unrelated error fails
        // above.
        ExpectedErrors.AddRange(Player.World.Errors);
        Assert.Equal(Utils.GetGainNumberString(Player.ServerGold()), Player.Text(Player.SeatId, "panel/gold"));
    }
}
