/*
 * Checks how fish are found, layered in depth and marked. Collision tests use a lone shape, while
 * most others seat a player, spawn or place fish and then ask the table or the fish's anchors.
 * Depth and picking belong together: a smaller z lies in front, and a newcomer makes the table
 * deal out the depths again. Mark tests follow a request from the table or fish to the child
 * objects of an anchor, which must keep up with the fish frame by frame.
 */
namespace Fish.Tests;

public sealed class FishQueryTests : BattleTest
{
    /// <summary>
    /// Doubled and turned, the 2 by 0.5 box reaches 0.5 sideways and 2 up and down from (1, 0). The
    /// point (0.7, 0) lies outside that box yet still hits, while 0.72 misses. The z of 9 shows
    /// that depth is ignored.
    /// </summary>
    [Theory]
    [InlineData(0, 1.9f, true)]
    [InlineData(0.45f, 1.9f, true)]
    [InlineData(0.55f, 1.9f, false)]
    [InlineData(0, 2.05f, false)]
    [InlineData(0.7f, 0, true)]
    [InlineData(0.72f, 0, false)]
    public void A_box_turns_and_scales_with_its_fish_and_is_generous_near_its_centre(float x, float y, bool expected) =>
        Assert.Equal(expected, Shape("""{ "FishColliderBox": { "size": [2, 0.5, 0.5] } }""").CheckCollision(new Vector3(x + 1, y, 9)));

    /// <summary>
    /// The box reaches 2 upwards and the circle has radius 0.5 * 2 = 1, both around (1, 0). Width
    /// helps with the box, which is met at 2.25 by a band of width 1, but not with the circle,
    /// missed at 1.1 even by width 3. A band starting on the centre meets both shapes, one ending
    /// there meets just the circle, and one of no length meets neither. Ending at 0.9 is a miss
    /// although that point is inside both.
    /// </summary>
    [Theory]
    [InlineData(-5, 5, 0.9f, 0, true, true)]
    [InlineData(-5, 5, 1.1f, 3, true, false)]
    [InlineData(-5, 5, 2.25f, 1, true, false)]
    [InlineData(-5, 5, 2.35f, 1, false, false)]
    [InlineData(1, 5, 0, 1, true, true)]
    [InlineData(-5, 1, 0, 1, false, true)]
    [InlineData(-5, 0.9f, 0, 1, false, false)]
    [InlineData(1, 1, 0, 1, false, false)]
    public void A_band_must_pass_a_shapes_centre(float fromX, float toX, float y, float width, bool meetsBox, bool meetsCircle)
    {
        bool Meets(string shape) => Shape(shape).CheckCollision(new Vector2(fromX, y), new Vector2(toX, y), width);

        Assert.Equal(meetsBox, Meets("""{ "FishColliderBox": { "size": [2, 0.5, 0.5] } }"""));
        Assert.Equal(meetsCircle, Meets("""{ "FishColliderCircle": { "radius": 0.5 } }"""));
    }

    [Fact]
    public void Higher_priorities_lie_in_front_and_are_picked_first_but_a_bullet_hits_the_oldest()
    {
        // Seat 3 sees the table turned by half, so fish placed at (2.272, 1) are found around
        // (-2.272, -1).
        Sit(seatId: 3);
        var (small, boss, later, outside) = (Place(2.272f, 1), Place(2.272f, 1, Boss), Place(2.272f, 1), Place(9, 1));
        var heard = new HeardEvents(Events.EVT_FISH_NODE_BULLET_HIT);

        Assert.Equal([0.1f, 0.3f, 0.5f],
            new[] { boss, small, later }.Select(fish => MathF.Round(fish.fishView!.Transform.LocalPosition.Z, 3)));
        // An id of 0 means that no fish is there.
        Assert.Equal((boss.fishId, 0), (Table.GetFishAtPosition(new Vector2(-2, -1)), Table.GetFishAtPosition(new Vector2(2, 1))));
        Assert.Equal([boss.fishId, small.fishId, later.fishId], Table.GetFishAtLine(new Vector2(-20, -1), new Vector2(0, -1), 0));
        Assert.DoesNotContain(outside, Table.GetFishesInScreen());
        Near.Equal(new Vector2(-227.2f, -100), Table.GetFishPosUI(small.fishId), 0.01f);

        // The boss is in front, but the small fish was placed first and takes the only hit.
        Fire(3);
        World.StepSeconds(1);
        Assert.Equal([$"EVT_FISH_NODE_BULLET_HIT {small.fishId}"], heard);
    }

    [Fact]
    public void The_next_fish_to_come_closes_the_gap_that_a_caught_one_left_in_front_of_it()
    {
        Sit();
        // Priority falls from boss over big and flipper to small, and among equals the older fish
        // stays in front.
        var (boss, big, flipper, small) = (Spawn(Boss), Spawn(Big), Spawn(Flipper), Spawn(Small));
        Kill(big);
        var (later, bigAgain) = (Spawn(Small), Spawn(Big));
        Kill(boss);
        // The boss's death leaves 0.1 empty, and this spawn moves the others up: the second big
        // fish takes 0.1 and the newcomer goes behind the older flipper at 0.5.
        var last = Spawn(Flipper);

        Assert.Equal([0.1f, 0.3f, 0.5f, 0.7f, 0.9f],
            new[] { bigAgain, flipper, last, small, later }.Select(fish => MathF.Round(fish.fishView!.Transform.LocalPosition.Z, 3)));
    }

    [Fact]
    public void A_depth_given_to_a_fish_lasts_only_until_the_next_fish_comes()
    {
        Sit();
        var (boss, small) = (Spawn(Boss), Spawn(Small));
        boss.SetZ(7);
        var later = Spawn(Small);

        Assert.Equal([0.1f, 0.3f, 0.5f], new[] { boss, small, later }.Select(fish => MathF.Round(fish.fishView!.Transform.LocalPosition.Z, 3)));
    }

    /// <summary>
    /// Expected ids count from 1 in the order of placing. Fish 1 and 2 stand 0.1 either side of the
    /// centre (1, 0), and just the first is taken. Fish 3 is about 1.56 away, yet radius 1 finds
    /// it, so reach is not a plain distance; fish 4, exactly 1 away, needs radius 1.5. The huge
    /// radius must still finish, and a zero or negative interval or a NaN radius yields an empty
    /// result.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 1, 3 })]
    [InlineData(1.5f, 1, new[] { 1, 3, 4 })]
    [InlineData(1e9f, 1, new[] { 1, 3, 4 })]
    [InlineData(0.4f, 1, new int[0])]
    [InlineData(1, 0, new int[0])]
    [InlineData(-1, -1, new int[0])]
    [InlineData(float.NaN, 1, new int[0])]
    public void An_area_takes_one_small_fish_for_each_point_of_its_grid(float radius, float interval, int[] expected)
    {
        Sit();
        foreach (var (x, y) in new[] { (1.1f, 0), (0.9f, 0), (0, -1.2f), (2, 0), (0.4f, -0.4f) })
            Place(x, y);
        // A big fish inside the area must not be returned at any radius.
        Place(1, -1, Big);

        Assert.Equal(expected, Table.GetFishesInRangeEvenly(Vector2.UnitX, radius, interval));
    }

    [Fact]
    public void Marks_go_to_the_fish_asked_for_now_and_later_until_they_are_cleared()
    {
        Sit();
        var (small, excluded) = (Spawn(), Spawn(Big));
        Spawn(Big);
        // Id 0 asks for every fish that qualifies except the excluded one; here the big fish and
        // the boss get the mark and the small ones do not.
        Table.SetFishLockMark(0, false, excluded.fishId);
        Table.SetMatchMark([Small]);
        Table.SetTargetMark([Small, Boss]);
        Spawn(Boss);
        Spawn(Small);
        Assert.Equal(["match_mark target_mark", "", "lock_mark", "lock_mark target_mark", "match_mark target_mark"],
            Table.fishList.Select(Marks));

        Kill(small);
        World.Step();
        Assert.Equal("", Marks(small));

        Table.ClearFishLockMark();
        Table.ClearMatchMark();
        Table.ClearTargetMark();
        Spawn(Boss);
        // With isAnim true the request covers the fish present now and not later ones, so the boss
        // spawned next stays bare. The earlier request with false did reach a boss that came after
        // it.
        Table.SetFishLockMark(0, true, excluded.fishId);
        Spawn(Boss);
        World.Step();
        Assert.Equal(["", "lock_mark", "lock_mark", "", "lock_mark", ""], Table.fishList.Select(Marks));
    }

    [Fact]
    public void Marks_follow_their_turning_fish_however_they_come_and_go()
    {
        Sit();
        // A fixed seed makes a failing sequence repeatable.
        var random = new Random(11);
        var fishes = new List<FishNode> { Spawn(Small, 4, age: 1), Spawn(Big, 4, age: 2), Spawn(Small, 4, age: 3) };
        for (var frame = 0; frame < 240; frame++)
        {
            var index = random.Next(fishes.Count);
            var (fish, anchor) = (fishes[index], fishes[index].controller!.anchors[0]);
            // The value 8 matches no case and gives a frame without a change. Case 6 destroys the
            // mark behind the anchor's back, and case 7 swaps the fish, so later calls must cope
            // with both.
            switch (random.Next(9))
            {
                case 0: fish.SetLockMark(isAnim: random.Next(2) == 0); break;
                case 1: fish.ClearLockMark(); break;
                case 2: fish.SetMatchMark(); break;
                case 3: fish.ClearMatchMark(); break;
                case 4: fish.SetTargetMark(); break;
                case 5: fish.ClearTargetMark(); break;
                case 6: anchor.GetLockMark()?.SceneObject.DestroyNow(); break;
                case 7:
                    Kill(fish);
                    fishes[index] = Spawn(Small, 4, age: random.NextDouble() * 5);
                    break;
            }

            World.Step();

            foreach (var marked in fishes.Select(each => each.controller!.anchors[0]))
            {
                // The template's anchor is flat in depth, so only the plane is checked.
                var front = marked.Point.Position.XY();
                foreach (var mark in marked.Point.Children.ToArray())
                {
                    Near.Equal(front + (mark.SceneObject.Name == "target_mark" ? Vector2.UnitY * 0.5f : Vector2.Zero), mark.Position.XY());
                    // A dot product near 1 with the identity means the mark is upright however the
                    // fish has turned.
                    Assert.True(Quaternion.Dot(Quaternion.Identity, mark.Rotation) > 0.9999f);
                }
            }
        }
    }

    [Fact]
    public void A_mark_is_in_place_from_its_first_frame_though_set_on_a_hidden_anchor_or_from_a_late_update()
    {
        Sit();
        FishAnchor[] setLate = [];
        new SceneObject("script").Add(new LateCall(() =>
        {
            // Does nothing until setLate holds its two anchors. After that both marks are set
            // again in each late update, and Assert.Single below proves that repeats add no second
            // mark.
            if (setLate is not [var matched, var targeted])
                return;
            matched.SetMatchMark();
            targeted.SetTargetMark();
        }));
        var owners = new[] { "hidden", "matched late", "targeted late" }.Select(name => new SceneObject(name)).ToArray();
        owners[0].Active = false;
        var anchors = owners.Select(owner => owner.Add(new FishAnchor { zDepth = 0.5f })).ToArray();
        // Set while the owner is inactive, so the mark has to find its place once the owner wakes.
        anchors[0].SetTargetMark();
        owners[0].Active = true;
        setLate = anchors[1..];

        for (var frame = 0; frame < 3; frame++)
        {
            foreach (var (owner, i) in owners.Select((owner, i) => (owner, i)))
                (owner.Transform.Position, owner.Transform.Rotation) = (new Vector3(frame, i, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, frame));
            World.Step();

            foreach (var (owner, i) in owners.Select((owner, i) => (owner, i)))
            {
                var mark = Assert.Single(owner.Transform.Children.ToArray());
                var lift = mark.SceneObject.Name == "target_mark" ? 0.5f : 0;
                // The lift points up in the world, not along the turned owner, and a zDepth of 0.5
                // brings the mark forward to z = -0.5.
                Near.Equal(new Vector3(frame, i + lift, -0.5f), mark.Position);
                Assert.True(Quaternion.Dot(Quaternion.Identity, mark.Rotation) > 0.9999f);
            }
        }
    }

    [Fact]
    public void A_lock_mark_zooms_in_spins_and_stays_upright_at_its_own_size()
    {
        Sit();
        var fish = Spawn(Small, Rightwards, age: 3);

        Table.SetFishLockMark(fish.fishId, isAnim: true);
        fish.SetTargetMark();
        var mark = fish.controller!.anchors[0].GetLockMark()!;
        // Read before any step: the zoom starts at ten times the size as soon as the mark is set.
        Assert.Equal((new Vector3(0.5f, 0.25f, 1), new Vector3(10)), (mark.LocalScale, mark.GetChild(0).LocalScale));
        World.StepSeconds(1.025);

        Near.Equal(Vector3.One, mark.GetChild(0).LocalScale);
        Assert.Equal(60, mark.GetChild(0).EulerAngles.Z, 0.1);
        Near.Equal(At(fish), mark.Position.XY());
        Near.Equal(At(fish) + new Vector2(0, 0.5f), mark.Parent!.Find("target_mark")!.Position.XY());
    }

    [Fact]
    public void A_long_fish_is_aimed_at_and_marked_on_its_first_anchor_in_view()
    {
        Sit(files: Variant(Boss, """
            "components": { "FishController": { "anchors": ["a", "b", "c"] }, "FishAnchorGroup": { "anchors": ["a", "b", "c"] } },
            "children": [
              { "name": "a", "position": [-6, 0, 0], "components": { "FishAnchor": {} } },
              { "name": "b", "position": [1, 0, 0], "components": { "FishAnchor": {} } },
              { "name": "c", "position": [2, 0, 0], "components": { "FishAnchor": {} } }]
            """));
        var fish = Place(0, 1, Boss);

        fish.SetLockMark(isAnim: false);
        World.Step();

        // The view ends at x = -5.68, so anchor a at -6 is outside and b is the first one visible.
        // All three anchors own a lock mark, but just b's is active.
        Assert.Equal([false, true, false], fish.controller!.anchors.Select(anchor => anchor.GetLockMark()!.SceneObject.Active));
        Near.Equal(new Vector2(1, 1), fish.GetAnchor());
        // At y = 9 no anchor is in view, and the last one, c, is used.
        Near.Equal(new Vector2(2, 9), Place(0, 9, Boss).GetAnchor());
    }

    /// <summary>
    /// Joins the names in child order, so the expected strings depend on the order in which marks
    /// are attached.
    /// </summary>
    static string Marks(FishNode fish) =>
        string.Join(' ', fish.controller!.anchors[0].Transform.Children.ToArray().Select(mark => mark.SceneObject.Name));

    sealed class LateCall(Action call) : Component
    {
        protected override void OnLateUpdate() => call();
    }

    /// <summary>A shape at (1, 0), turned a quarter and doubled in size.</summary>
    FishCollider Shape(string components) =>
        World.Instantiate($$"""{ "position": [1, 0, 0], "rotation": 90, "scale": 2, "components": {{components}} }""")
            .GetComponent<FishCollider>()!;
}
