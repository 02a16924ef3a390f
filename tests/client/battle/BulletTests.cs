/*
 * Exercises bullets on a seated table, from launch through flight, bounce and hit to the net and
 * the freeing of their ids. A test seats the table with Sit, then calls Fire, which hands back the
 * launched bullet, or Queue, which leaves the launch to the next World.Step. Launches and hits are
 * read from events, so HeardEvents or a listener has to be in place before the shot. Positions in
 * the world are a hundredth of the UI units that aim points use.
 */
namespace Fish.Tests;

public sealed class BulletTests : BattleTest
{
    /// <summary>
    /// Seat 1 fires from (-227.2, -280) in UI units, so the point (-127.2, -180) lies 100 right and
    /// 100 up, a turn of -45 degrees. Seat 2's point lies down and to the left of its muzzle, at
    /// 135 degrees, and the shot is held back to 98.
    /// </summary>
    [Theory]
    [InlineData(1, -227.2f, 0, 0)]
    [InlineData(1, -127.2f, -180, -45)]
    [InlineData(2, 127.2f, -380, 98)]
    [InlineData(3, 227.2f, 0, 180)]
    public void A_bullet_leaves_its_seat_towards_the_point_within_the_field_of_fire(int seatId, float x, float y, float degrees)
    {
        Sit();

        var bullet = Fire(seatId, new Vector2(x, y));
        World.Step();

        var heading = Vector3.Transform(Vector3.UnitY, Maths.Euler(0, 0, degrees));
        Near.Equal(heading, bullet.Transform.Up);
        Near.Equal(Position.GetFirePositionView(seatId) + heading.XY() * 0.25f, At(bullet), 0.002f);
    }

    [Fact]
    public void A_bullet_starts_at_the_muzzle_as_the_battery_listener_has_turned_it()
    {
        Sit(seatId: 4);
        var muzzle = new SceneObject("muzzle").Transform;
        Game.SetMarsFirePoint(4, muzzle);
        // The launch raises this event before it reads the muzzle, so the position that the
        // listener sets is the one the bullet starts from.
        EventCenter.Listen(Events.ROTATE_BATTERY, _ => muzzle.Position = new Vector3(2, -2.5f, 0));

        Near.Equal(new Vector3(2, -2.5f, 0), Fire(4).Transform.Position);

        muzzle.DestroyNow();
        Near.Equal(Position.GetFirePositionView(4), At(Fire(4)));
    }

    [Theory]
    [InlineData(false, 1, 5.68f, -3.2f, 3.2f)]
    [InlineData(true, 1, 3.2f, -4.34f, 5.04f)]
    [InlineData(true, 2, 3.2f, -4.34f, 5.04f)]
    public void A_bullet_bounces_off_all_four_limits_nose_first(bool portrait, int seatId, float side, float bottom, float top)
    {
        Sit(seatId, portrait);
        var bullet = Fire(seatId, new Vector2(170, 60));

        var (min, max) = (Vector2.Zero, Vector2.Zero);
        for (var frame = 0; frame < 400; frame++)
        {
            World.Step();
            (min, max) = (Vector2.Min(min, bullet.Transform.Position.XY()), Vector2.Max(max, bullet.Transform.Position.XY()));
            Near.Equal(bullet.moveDir, Vector3.Transform(Vector3.UnitY, bullet.Transform.LocalRotation).XY());
        }

        Near.Equal(new Vector2(-side, bottom), min, 0.002f);
        Near.Equal(new Vector2(side, top), max, 0.002f);
    }

    [Fact]
    public void A_leg_of_less_than_a_millisecond_still_ends()
    {
        Sit();
        // The side limit is 5.68, so this bullet has 0.002 to fly before its first bounce, where a
        // whole frame carries one 0.25.
        Game.SetMarsFirePoint(3, World.Instantiate("""{ "position": [5.678, 0, 0] }""").Transform);
        // The muzzle is the fish itself, so the homing flight to it has no length and must still
        // finish.
        Game.SetMarsFirePoint(2, Place(0, 2).Transform);
        var atTheWall = Fire(3, new Vector2(900, -100));
        var atItsFish = Fire(2, at: Table.fishList[0]);

        World.Step(3);

        Assert.True(At(atTheWall).X < 5.5f);
        Assert.DoesNotContain(atItsFish, Table.bulletList);
    }

    [Fact]
    public void A_homing_bullet_passes_other_fish_and_arrives_within_a_second()
    {
        Sit();
        var heard = new HeardEvents(Events.EVT_FISH_NODE_BULLET_HIT);
        // The second fish stands on the straight line from the muzzle to the target: 6.6 to the
        // right of (-5, -4.8), at a slope of 7.8 / 10.5, the line is at y = 0.1. A homing bullet
        // that tested hits on its way would report it.
        var (target, _) = (Place(5.5f, 3), Place(1.6f, 0.1f));
        Game.players[1].lockFishId = target.fishId;
        Game.SetMarsFirePoint(1, World.Instantiate("""{ "position": [-5, -4.8, 0] }""").Transform);

        Fire(1, at: target);
        World.StepSeconds(0.975);
        Assert.Empty(heard);
        // Moving the target just before the last frame shows that the bullet arrives where the
        // fish is now, not where it was at launch.
        target.Transform.LocalPosition = new Vector3(5, 2, 0);
        World.Step();

        Assert.Equal([$"EVT_FISH_NODE_BULLET_HIT {target.fishId}"], heard);
        Near.Equal(new Vector2(5, 2), At(Table.bulletRoot.SceneObject.GetInChildren<BulletNet>()!));
        AssertEveryIdFree();
    }

    [Theory]
    [InlineData("dies")]
    [InlineData("leaves")]
    [InlineData("leaves at the shot")]
    [InlineData("is caught at the shot")]
    public void A_homing_bullet_flies_on_and_can_hit_another_when_its_fish(string fate)
    {
        Sit();
        // Both fish stand straight above seat 2, so a bullet that loses the first and keeps its
        // heading meets the second.
        var (target, behind) = (Place(2.272f, 0, Big), Place(2.272f, 2));
        var heard = new HeardEvents(Events.INNER_BULLET_HIT_FISH, Events.EVT_FISH_NODE_BULLET_HIT);

        // A caught fish stays in the scene for its death, where a bullet that still had it would hit it.
        if (fate.EndsWith("at the shot", StringComparison.Ordinal))
        {
            var reason = fate == "leaves at the shot" ? DieReason.EXIT : DieReason.CATCH;
            EventCenter.Listen(Events.PLAYER_FIRE, _ => Kill(target, reason));
        }

        Fire(2, at: target);
        World.Step();
        if (fate == "dies")
            Kill(target);
        if (fate == "leaves")
        {
            // x = 9 is beyond the side limit of 5.68, and the check is run by hand so that the
            // fish counts as gone before the bullet's next frame.
            target.Transform.LocalPosition = new Vector3(9, 0, 0);
            target.controller!.CheckInScreen();
        }

        World.StepSeconds(0.6);
        Assert.StartsWith($"INNER_BULLET_HIT_FISH 2 1 {Weapon} {behind.fishId} ", Assert.Single(heard));
    }

    [Theory]
    [InlineData(Cannon, false, true, "7001")]
    [InlineData(Cannon, true, true, "7001_fury")]
    [InlineData(Cannon, false, false, "7001")]
    [InlineData(BareCannon, false, true, "1")]
    [InlineData(BareCannon, true, false, "fury")]
    [InlineData(LaserCannon, true, true, "empty")]
    [InlineData(MarsCannon, false, true, "17001")]
    [InlineData(BareMarsCannon, true, true, "fury")]
    public void A_cannon_fires_its_own_bullet_or_a_stand_in_and_the_net_matches_after_a_change_of_cannon(
        int cannonId, bool fury, bool pooling, string template)
    {
        Sit();
        UsePooling(pooling);
        Game.players[2].cannonId = cannonId;

        var bullet = Fire(2, Vector2.One, fury: fury);
        // The seat changes to a cannon of the other family, split at id 10000, while the bullet
        // flies. The net must still match the bullet, not the cannon now held.
        Game.players[2].cannonId = cannonId > 10000 ? Cannon : MarsCannon;
        Table.BulletDie(2, bullet.bulletId);
        // The net still shows 1.95 seconds after the death and is gone by 2.05.
        World.StepSeconds(1.95);

        Assert.Equal((template, pooling), (bullet.SceneObject.Tag, bullet.IsAlive));
        Assert.Equal([template], Nets());
        World.StepSeconds(0.1);
        Assert.Empty(Nets());
    }

    [Fact]
    public void A_seat_launches_one_cannon_and_one_turret_shot_in_a_frame()
    {
        Sit();
        var heard = new HeardEvents(Events.ROTATE_BATTERY, Events.FIRE_BATTERY, Events.PLAYER_FIRE, Events.TURRET_FIRE);
        Queue(2, new Vector2(1, 2));
        Queue(2, new Vector2(1, 2));
        Game.bulletManager.CacheTurret(2, 0, false, Weapon, 1, 1, 0, 0, new Vector2(3, 4), bulletType: 5);

        World.Step();
        // 81 is the turret shot's id, apart from the cannon's numbering, so the net checked below
        // is the turret's own.
        Table.BulletDie(2, 81);

        Assert.Equal(
            [
                """ROTATE_BATTERY 1002 {"X":1.0,"Y":2.0}""", "FIRE_BATTERY 1002", "PLAYER_FIRE 1002",
                """ROTATE_BATTERY 1002 {"X":3.0,"Y":4.0}""", "TURRET_FIRE 1002 5",
            ],
            heard);
        Assert.Equal(["7100"], Nets());
    }

    [Theory]
    [InlineData("Desktop", 2)]
    [InlineData("iPhone7,2", 1)]
    public void A_slow_device_tests_hits_on_every_other_frame(string model, int framesWithHits)
    {
        Application.DeviceModel = model;
        Sit();
        // The fish stands 0.3 above seat 2's muzzle, so a shot reaches it almost as soon as it is
        // launched.
        Place(2.272f, -2.5f);
        var frames = new HashSet<long>();
        EventCenter.Listen(Events.INNER_BULLET_HIT_FISH, _ => frames.Add(Time.FrameCount));

        for (var shot = 0; shot < 3; shot++)
            Fire(2, new Vector2(227.2f, 0));

        Assert.Equal(framesWithHits, frames.Count);
    }

    [Fact]
    public void A_shot_under_a_flying_bullets_id_replaces_it_without_a_net_and_keeps_the_id()
    {
        Sit();
        Fire(2, Vector2.One, id: 9);

        var second = Fire(2, Vector2.One, fury: true, id: 9);

        Assert.Equal([second], Table.bulletList);
        Assert.Equal(1, Game.bulletManager.GetFireLength(2));
        Assert.Empty(Nets());
    }

    [Fact]
    public void A_bullet_replaced_in_the_frame_that_it_would_arrive_neither_hits_nor_ends_its_successor()
    {
        Sit();
        UsePooling(false);
        var heard = new HeardEvents(Events.INNER_BULLET_HIT_FISH);
        var replaced = Fire(2, at: Place(1, 1), id: 9);
        Queue(2, new Vector2(-500, 0), id: 9);

        // Long enough for the homing bullet to arrive. The table launches the successor first, and the old object stays till the end.
        World.Step(1, seconds: 2);

        Assert.Empty(heard);
        Assert.NotSame(replaced, Assert.Single(Table.bulletList));
    }

    [Fact]
    public void A_bullet_dies_once_and_a_dead_one_neither_arrives_nor_flies_again()
    {
        Sit();
        UsePooling(false);
        var heard = new HeardEvents(Events.INNER_BULLET_HIT_FISH);
        // The fish is 0.1 from the muzzle, so a bullet that was still flying would arrive in the
        // step below.
        var bullet = Fire(2, at: Place(2.272f, -2.7f));

        bullet.Die(hasEffect: true);
        bullet.Die(hasEffect: true);
        bullet.MoveFreely();
        Assert.False(bullet.enableCollide);
        World.Step();

        Assert.Empty(heard);
        Assert.Single(Nets());
        Assert.Empty(Table.bullets);
        AssertEveryIdFree();
    }

    [Fact]
    public void Thousands_of_shots_into_corners_and_with_missing_parts_never_hang_and_free_every_id()
    {
        // This template is empty, so its bullets have no BulletNode, which accounts for the errors
        // that the last line expects.
        Sit(files: ($"fish/Fishes/Cannon/Prefab/{BareCannon}/bullet_{BareCannon}.prefab", "{}"));
        var random = new Random(8);
        var gone = Spawn();
        Kill(gone, DieReason.EXIT);
        Game.players.Remove(Me.userId);
        var lastSeen = new Dictionary<BulletNode, (Vector2 At, int StillFor)>();

        for (var frame = 1; frame <= 2000; frame++)
        {
            for (var seat = 1; seat <= 4; seat++)
            {
                Game.players[seat].cannonId = random.GetItems([Cannon, Cannon, BareCannon, 404], 1)[0];
                Game.players[seat].turretId = random.Next(2) == 0 ? Turret : 404;
                var corner = Position.View2UI(Position.viewCornerPos[random.Next(4)]) + new Vector2(random.NextSingle() * 4 - 2, 0);
                var locked = random.Next(9) == 0;
                Queue(seat, locked ? default : corner, locked ? gone : null, weapon: random.Next(9) == 0 ? 404 : FastWeapon);
                Game.bulletManager.CacheTurret(seat, 0, false, FastWeapon, 1, 1, 0, 0, corner, 0);
                if (frame % 50 == 0)
                    Table.BulletDie(seat, 0);
            }

            World.Step();
            // Each bullet keeps the place where it last counted as moved, and a count of frames
            // spent within 0.1 of it. At x = 1.00, 1.05, 1.12 the count goes 0, 1, 0, because the
            // third is 0.12 from the kept 1.00. Slow creeping thus still counts as movement, and
            // the lambda reads the previous frame's dictionary until the new one is complete.
            lastSeen = Table.bulletList.ToDictionary(bullet => bullet, bullet =>
                lastSeen.TryGetValue(bullet, out var last) && Vector2.Distance(last.At, At(bullet)) < 0.1f
                    ? (last.At, last.StillFor + 1) : (At(bullet), 0));
            Assert.All(lastSeen.Values, seen => Assert.InRange(seen.StillFor, 0, 8));
        }

        for (var seat = 1; seat <= 4; seat++)
        {
            // Queued shots are dropped first, or the step below would launch them after the flying
            // ones had ended. Id 0 ends all of the seat's bullets rather than a single one.
            Game.bulletManager.ClearReady(seat);
            Table.BulletDie(seat, 0);
        }

        World.Step();
        AssertEveryIdFree();
        Assert.Equal(0, Table.bulletRoot.ChildCount);
        Assert.All(TakeErrors(), error => Assert.StartsWith("Not found BulletNode", error));
    }
}
