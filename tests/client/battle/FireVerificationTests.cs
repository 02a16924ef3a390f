/*
 * Follows own shots from the aim, through the launch, to the FireVerify record that arrives at the
 * server. The first test clicks, fires, then takes the other seats and replays the received
 * fraction, so that the flights can be compared. The second mixes shots that must not be sent with
 * two that must.
 */
using Pelvane.Servers;

namespace Fish.Tests;

/// <summary>Own shots, from the click to the record that a real server reads.</summary>
public sealed class FireVerificationTests : OnlineBattleTest
{
    /// <summary>
    /// A click at (0.75, 0.625) is (0.25, 0.125) from the middle, negated for seats that see the
    /// table turned round. In portrait the table runs from -434 to 504, so its middle is 35 above
    /// the screen's: 0.125 * 1136 - 35 = 107, out of a height of 938.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0.25f, 0.125f)]
    [InlineData(false, 2, 0.25f, 0.125f)]
    [InlineData(false, 3, -0.25f, -0.125f)]
    [InlineData(false, 4, -0.25f, -0.125f)]
    [InlineData(true, 1, 0.25f, 107 / 938f)]
    [InlineData(true, 2, -0.25f, -107 / 938f)]
    public void A_click_crosses_the_wire_as_a_fraction_of_the_table_and_flies_the_same_way_for_the_others(bool portrait, int seatId,
        float x, float y)
    {
        SitOnline(seatId, portrait);
        TouchEngine.Add(new TouchListener { onClick = pt => Game.lastFirePtUI = pt });
        World.Click(Screen.Size * new Vector2(0.75f, 0.625f));

        var own = Fire(seatId);
        var (start, heading) = (At(own), own.moveDir);
        Near.Equal((Position.UI2View(Game.lastFirePtUI) - own.Transform.Position.XY()).Normalized(), own.Transform.Up.XY());
        var shot = Assert.Single(Received(1));
        Assert.Equal((Me.userId, 77L, seatId, Weapon, 1, null),
            (shot.UserId, shot.TableId, shot.SeatId, shot.WeaponId, shot.BulletId, shot.BulletType));
        Near.Equal(new Vector2(x, y), shot.Point);

        foreach (var watcher in Enumerable.Range(1, portrait ? 2 : 4).Where(seat => seat != seatId))
        {
            TakeSeat(watcher);
            var seen = Fire(seatId, Position.Percent2ValueUI(shot.Point.X, shot.Point.Y), id: shot.BulletId);
            var aim = shot.Point * new Vector2(Position.viewWidth, Position.viewHeight);
            Near.Equal((aim - At(seen)).Normalized(), seen.moveDir);

            // A portrait table's margins differ between its two players, so only a landscape one repeats the flight exactly.
            if (!portrait)
                Near.Equal(start + heading, At(seen) + seen.moveDir);
        }
    }

    [Fact]
    public void Only_own_shots_that_can_fly_are_verified()
    {
        SitOnline(seatId: 3, portrait: false);
        var (fish, gone) = (Place(1.136f, -0.64f), Place(0, 1));
        Kill(gone);

        Near.Equal(new Vector2(2.272f, 2.8f).Normalized(), Fire(1).moveDir);
        Fire(3, weapon: 404);
        Fire(3, weapon: 404);
        // The seat's lock outranks the fish passed to Fire, so a lock on a dead fish stops the
        // shot.
        Game.players[3].lockFishId = gone.fishId;
        Fire(3, at: fish);
        Assert.Equal(0, Game.bulletManager.GetFireLength(3));

        Fire(3);
        Game.players[3].lockFishId = fish.fishId;
        Game.bulletManager.CacheTurret(3, 0, false, Weapon, 1, 1, 0, fishId: 1, default, bulletType: 5);
        World.Step();

        var shots = Received(2);
        // The three shots that failed used up ids 1 to 3, so the first one sent has id 4.
        Assert.Equal([(4, null), (81, 5)], shots.Select(shot => (shot.BulletId, shot.BulletType)));
        // Without a click the aim is 60 units straight ahead of the muzzle: 280 - 60 = 220. The
        // locked fish gives 1.136 / 11.36 and -0.64 / 6.4.
        Near.Equal(new Vector2(0.2f, 220 / 640f), shots[0].Point);
        Near.Equal(new Vector2(0.1f, -0.1f), shots[1].Point);
        Near.Equal(Table.GetFishPosUI(fish.fishId), Game.lastFirePtUI);
        Assert.Single(World.Warnings, line =>
            line.Contains("404", StringComparison.Ordinal) && line.StartsWith("Weapon", StringComparison.Ordinal));
    }

    FireVerify[] Received(int count) => [.. AwaitHeard(count).Cast<FireVerify>()];
}
