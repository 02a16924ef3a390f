/*
 * Checks how fish move along their paths, freeze, turn, die and return from the pool. Positions
 * follow from age: a fish on a straight path starts 6.68 from the middle and covers one unit a
 * second, so most expected values are -6.68 plus the seconds swum. Tests seat the table, spawn
 * fish at a chosen age, advance the clock with World and compare. Those about reuse spoil a fish's
 * state first, since the next spawn may receive the same object.
 */
namespace Fish.Tests;

public sealed class FishMotionTests : BattleTest
{
    const int Bend = 4;

    // At the speed of the straight paths.
    const float MillisecondOfTravel = 0.001f;

    [Fact]
    public void Clients_that_join_at_different_times_and_frame_rates_agree_on_every_fish()
    {
        // Each line adds one fish, 0.1234567 seconds after the one before, so entry times do not
        // fall on frame boundaries. Even ones swim straight and odd ones bend.
        var lines = Enumerable.Range(0, 40)
            .Select(i => FormattableString.Invariant($"\n{Small}|{0.1234567f * i}|99|{(i % 2 == 0 ? Rightwards : Bend)}")).ToList();
        using var folder = new TempFolder();

        // Runs a fresh client up to the same moment, 8 seconds after the start, whenever it
        // joined. The late one is given a start 6.375 seconds in the past and then takes 13 steps
        // of 0.125 seconds, while the early one takes 320 of 0.025.
        List<Vector2> Watch(double joinAfter, int frames)
        {
            Restart(folder.Path);
            Sit(files: [ConfigText("tracks/0", "t"), ConfigText("tracks/t", string.Concat(lines))]);
            var start = Math.Ceiling(Now);
            World.Step(seconds: joinAfter);
            Game.fishManager.Cache("t", 1, start, null, 0);
            World.Step(frames, (8 - joinAfter) / frames);
            return [.. Table.fishList.OrderBy(fish => fish.fishId).Select(At)];
        }

        var (early, late) = (Watch(joinAfter: 0, frames: 320), Watch(joinAfter: 6.375, frames: 13));

        Assert.Equal(lines.Count, early.Count);
        Assert.All(early.Zip(late), pair => Near.Equal(pair.First, pair.Second, MillisecondOfTravel));
        Near.Equal(new Vector2(-6.68f + 8, 0), early[0], MillisecondOfTravel);
    }

    [Fact]
    public void A_freeze_and_its_end_cause_no_jump_even_for_a_fish_that_came_during_it()
    {
        Sit();
        var (fish, immune) = (Spawn(Small, Rightwards, age: 3.0625), Spawn(Small, Rightwards, age: 1, track: "unfreeze_1"));
        var twin = Wave(Small, Rightwards, age: 3.0625);

        foreach (var expectedX in new[] { -6.68f + 3.0625f, -6.68f + 4.0625f })
        {
            var frozenAt = twin.frozenTime = ServerClock;
            Table.Freeze();
            World.StepSeconds(2.5);
            // The twin enters only in the first round, in the middle of the freeze, and has to
            // appear where the fish that was there from the beginning stands.
            if (!Table.fishes.ContainsKey(twin.fishId))
                Table.InitFishNode(twin);
            Near.Equal(new Vector2(expectedX, 0), At(Table.fishes[twin.fishId]), MillisecondOfTravel);

            Table.Unfreeze(frozenAt, ServerClock);
            // A frame of no length lets the thaw take effect without any swimming, so a difference
            // here would be a jump.
            World.Step(seconds: 0);
            Near.Equal(new Vector2(expectedX, 0), At(fish), MillisecondOfTravel);
            World.StepSeconds(1);
        }

        // This fish ignores both freezes: its age of 1, two freezes of 2.5 seconds and two seconds
        // of swimming make 8.
        Near.Equal(new Vector2(-6.68f + 8, 0), At(immune), MillisecondOfTravel);
    }

    [Fact]
    public void Fish_turn_as_their_kind_does_and_stay_the_right_way_up()
    {
        Sit();
        var (turning, flipping, stiff) = (Spawn(Small, Bend, age: 1), Spawn(Flipper, Bend, age: 1), Spawn(Boss, Bend, age: 1));
        Assert.Equal(180, flipping.Transform.LocalEulerAngles.Z, 1e-3);

        for (var frame = 0; frame < 550; frame++)
        {
            var before = At(turning);
            World.Step();
            // The picture's nose points along its negative X axis, so that is what has to follow
            // the direction of travel, within 40 degrees.
            Assert.InRange(Maths.Angle(At(turning) - before, -turning.Transform.Right.XY()), 0, 40);
            Assert.True(Back(turning).Y >= 0);
        }

        Assert.Equal(Vector3.Zero, flipping.Transform.LocalEulerAngles);
        Assert.Equal(Vector3.Zero, stiff.Transform.LocalEulerAngles);
    }

    [Fact]
    public void A_fish_enters_leaves_and_is_released_at_the_end_of_its_path()
    {
        Sit();
        var heard = new HeardEvents(Events.INNER_FISH_IN_SCREEN, Events.INNER_FISH_OUT_SCREEN, Events.FISH_DIE,
            Events.EVT_FISH_NODE_DESTROY);
        var fish = Spawn(Big, Leftwards, id: 7);
        // The fish is still off screen at x = 6.68, where it cannot be hit even at its own centre.
        Assert.False(fish.CheckCollision(fish.Transform.Position));
        Near.Equal(new Vector2(4.68f, 0), fish.CalcNextPosition(2));

        World.StepUntil(() => !fish.IsAlive);

        Assert.Equal(["INNER_FISH_IN_SCREEN 7 1201", "INNER_FISH_OUT_SCREEN 7 1201", "FISH_DIE 7 1201 2",
            "EVT_FISH_NODE_DESTROY 7 2 0 null"], heard);
        // The path is 2 * 6.68 = 13.36 long, which takes as many seconds at one unit a second.
        Assert.Equal(13.4, Time.Now, 0.03);
    }

    /// <summary>
    /// The distances are for half a second. The small fish flees 2 units, four times its usual
    /// speed, while a caught Flipper drifts one unit along (30, -40) made unit length, (0.6, -0.8).
    /// </summary>
    [Theory]
    [InlineData(Small, DieReason.Run, 2, 0)]
    [InlineData(Big, DieReason.Run, 8, 0)]
    [InlineData(Flipper, DieReason.CATCH, 0.6f, -0.8f)]
    [InlineData(Big, DieReason.BOSS_CATCH, 0, 0)]
    public void Death_has_its_motion_and_three_seconds_to_show_it(int kind, int reason, float x, float y)
    {
        Sit();
        var fish = Spawn(kind, Rightwards, age: 3);
        World.Step();
        var start = At(fish);

        Kill(fish, reason, dirx: 30, diry: -40);
        World.StepSeconds(0.5);
        Near.Equal(new Vector2(x, y), At(fish) - start);

        World.StepSeconds(2.45);
        Assert.True(fish.SceneObject.ActiveInHierarchy);
        World.StepSeconds(0.1);
        Assert.False(fish.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(DieReason.Run)]
    [InlineData(DieReason.CATCH)]
    public void A_pooled_fish_comes_back_as_new(int reason)
    {
        Sit();
        var first = Spawn(Small, Rightwards, age: 1.05);
        var (view, bone, shadow) = (first.fishView!, first.fishView!.bone!,
            first.fishView!.animatorShadow!.GetComponent<SpriteRenderer>()!);
        Kill(first, reason, dirx: 1);
        // Turns, fades, scales, tints, speeds up and freezes the old fish, with a scaling that
        // would run for 60 seconds. What the pool failed to reset or stop would show in the next
        // fish.
        view.SceneObject.RunAction(GAction.Spawn(GAction.RotateBy(0.5f, 180), GAction.BlendTo(1, 0), GAction.ScaleTo(60, 9, 9)));
        bone.RunAction(GAction.Spawn(GAction.TintTo(0.1f, 1, 0, 0), GAction.ScaleTo(0.1f, 3, 3)));
        view.animatorBone!.Speed = 4;
        view.SceneObject.Active = reason == DieReason.Run;
        World.StepSeconds(0.5);
        first.controller!.Freeze();
        World.StepSeconds(9);

        var heard = new HeardEvents(Events.INNER_FISH_IN_SCREEN, Events.INNER_FISH_OUT_SCREEN);
        var second = Spawn(Small, Rightwards, id: 9);
        World.StepSeconds(2);

        Assert.Same(first, second);
        Near.Equal(new Vector2(-4.68f, 0), At(second), MillisecondOfTravel);
        Near.Equal(new Vector3(0, 0.5f, 0), Back(second));
        Assert.Equal((Color.White, new Color(0, 0, 0, 0.3f)), (bone.GetComponent<SpriteRenderer>()!.Color, shadow.Color));
        Assert.Equal((1, true), (view.animatorBone.Speed, bone.ActiveInHierarchy));
        Assert.Equal(["INNER_FISH_IN_SCREEN 9 1101"], heard);
    }

    [Fact]
    public void Nothing_left_over_from_one_life_touches_the_next()
    {
        Sit();
        var first = Spawn();
        var ends = new HeardEvents(Events.EVT_FISH_NODE_DESTROY);
        // Dying and restoring are each asked for twice, yet only one destroy event may follow.
        first.Die(DieReason.CATCH, 1, null, 1, 0);
        Assert.Empty(Table.fishes);
        first.DelayRestore();
        first.Die(DieReason.EXIT, 1, null, 0, 0);
        first.DelayRestore();
        World.Step();
        Assert.Single(ends);

        var second = Spawn();
        // Held at the origin for longer than the three seconds a death lasts, so a release still
        // pending from the first life would strike this fish.
        second.StopMove();
        World.StepSeconds(4);

        Assert.Same(first, second);
        Near.Equal(Vector2.Zero, At(second));
        AssertRegistriesAgree();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fish_that_is_reused_in_the_frame_it_left_has_no_script_unless_its_template_opts_out_of_reuse(bool discard)
    {
        Sit(files: Variant(Small, $$""" "components": { "FishNode": { "discardSpawnHandle": {{(discard ? "true" : "false")}} } } """));
        var first = Spawn();
        first.fishView!.SceneObject.AddComponent<HotScriptBehaviour>();

        // The kill and the next spawn share a frame. With reuse both variables hold one object,
        // which stays alive; with discardSpawnHandle the first is destroyed, which shows only
        // after a step.
        Kill(first, DieReason.EXIT);
        var second = Spawn();

        Assert.Null(second.fishView!.GetComponent<HotScriptBehaviour>());
        World.Step();
        Assert.Equal((!discard, true), (first.IsAlive, second.IsAlive));
    }

    [Fact]
    public void A_fish_that_has_fled_neither_kills_the_next_owner_of_its_id_nor_frees_the_bullets_on_it()
    {
        Sit();
        // At age 12 it is at x = 5.32, close to the right edge, so its flight soon takes it off
        // screen.
        var fled = Spawn(Small, Rightwards, age: 12, id: 7);
        Kill(fled, DieReason.Run);
        var heir = Spawn(id: 7);
        var bullet = Fire(2, at: heir);

        // It leaves the screen at four times its speed, while the bullet is still on its way.
        World.StepUntil(() => !fled.controller!.isInScreen, maxSeconds: 0.2);
        Assert.Same(heir, bullet.fishNode);
        World.StepSeconds(4);
        Assert.True(heir.isAlive);
    }

    [Fact]
    public void A_perspective_fish_is_seen_aimed_at_and_marked_through_its_camera()
    {
        Sit(files: Variant(Boss, """
            "components": { "FishController": { "isPerspective": true, "edgePoints": ["view/anchor"] } },
            "children": [{ "name": "view/anchor", "position": [8, 0, 10], "components": { "FishAnchor": { "isPerspective": true } } }]
            """));
        var fish = Spawn(Boss);
        fish.SetLockMark(isAnim: true);
        Assert.Equal((false, 0), (fish.controller!.isInScreen, Table.lockRoot!.ChildCount));

        // From 6.4 in front, a right angle of view shows the plane z = 0 at half size.
        UI.perspectiveCamera = World.Instantiate("""
            { "position": [0, 0, -6.3], "components": { "Camera": { "orthographic": false, "fieldOfView": 90 } } }
            """).GetComponent<Camera>();
        fish.SetLockMark(isAnim: true);
        World.Step();

        // With a right angle of view, half the view's height at any distance equals that distance.
        // The edge point is 16.4 from the camera and the half height is 3.2, so x = 8 appears at 8
        // * 3.2 / 16.4, about 1.56.
        var seen = new Vector2(8 * 3.2f / 16.4f, 0);
        Assert.True(fish.controller.isInScreen);
        Near.Equal(seen * 100, Table.GetFishPosUI(fish.fishId), 0.1f);
        Near.Equal(seen.WithZ(), Table.lockRoot.Find("lock_mark_perspective")!.Position);
    }

    [Fact]
    public void A_busy_table_allocates_nothing_in_a_steady_frame()
    {
        Sit();

        // Until the frame-rate meter's window is full.
        World.StepSeconds(31);
        for (var i = 0; i < 200; i++)
            Spawn(Small, i % 2 == 0 ? Rightwards : Leftwards, age: 2 + i * 0.03);
        Table.fishList[0].SetLockMark(isAnim: false);
        // The aim is 1 unit up over 272.8 across, so these bullets skim along the bottom, well
        // below the fish at y = 0, and all ten are still flying at the end.
        for (var i = 0; i < 10; i++)
            Fire(2, new Vector2(500, -279), weapon: FastWeapon);

        Assert.Equal(0, World.BytesAllocatedIn(40));
        Assert.Equal(10, Table.bulletList.Count);
    }

    /// <summary>The direction and size of the picture's "up" in the world.</summary>
    static Vector3 Back(FishNode fish) => Vector3.TransformNormal(Vector3.UnitY, fish.fishView!.bone!.Transform.LocalToWorld);
}
