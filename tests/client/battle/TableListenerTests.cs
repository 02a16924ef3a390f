/*
 * Checks that the table's lists of fish and bullets stay right when event listeners, or components
 * woken by the table, change them in the middle of an operation. Most tests seat a table, spawn
 * fish, hook an event with EventCenter.Listen and then compare the recorded events with what is
 * left. The later ones cover bad templates, portrait variants and the end of the table itself.
 */
namespace Fish.Tests;

public sealed class TableListenerTests : BattleTest
{
    [Fact]
    public void A_dying_fish_can_be_found_and_killed_again_from_the_event_and_still_dies_once()
    {
        Sit();
        var fish = Spawn(id: 7);
        var heard = new HeardEvents(Events.FISH_DIE, Events.EVT_FISH_NODE_DESTROY);
        var calls = 0;
        EventCenter.Listen(Events.FISH_DIE, _ =>
        {
            // Bounded, so that a second announcement fails the test instead of overflowing the stack.
            if (++calls > 3)
                return;
            Assert.Same(fish.fishView, Table.GetFishByFishId(7));
            Kill(fish, DieReason.LASER);
        });

        Table.FishDie(7, DieReason.CATCH, 2, "coins", 0, 0);

        // The LASER kill from inside the event changes nothing: the one destroy event carries the
        // reason, the 2 and the coins of the outer call.
        Assert.Equal(["FISH_DIE 7 1101 3", "EVT_FISH_NODE_DESTROY 7 3 2 \"coins\""], heard);
    }

    [Fact]
    public void A_fish_spawned_again_under_a_live_id_ends_the_old_one_in_an_exit_that_is_heard()
    {
        Sit();
        var old = Spawn(Big, id: 7);
        var heard = new HeardEvents(Events.FISH_DIE, Events.EVT_FISH_NODE_DESTROY, Events.FISH_NEW);
        EventCenter.Listen(Events.FISH_DIE, _ => Assert.Same(old, Table.fishes[7]));

        var young = Spawn(Small, id: 7);

        // The old fish must have left completely before the new one is announced under the same
        // id. The split cuts off the object that ends the FISH_NEW line.
        Assert.Equal(["FISH_DIE 7 1201 2", "EVT_FISH_NODE_DESTROY 7 2 0 null", "FISH_NEW 7 1101 false"], heard.Select(line => line.Split(" {")[0]));
        Assert.Equal((young, 1), (Table.fishes[7], Table.fishList.Count));
        Assert.False(old.isAlive);
    }

    [Fact]
    public void A_resync_removes_the_caught_fish_at_once_and_reports_them()
    {
        using var collector = new TestHttpServer();
        Sit();
        BI.Inst.InitULR(collector.Url("/"));
        RoleData.privacyChecked = true;
        var fish = new[] { Spawn(Big), Spawn(Big), Spawn(Big) };

        Table.SyncFish([new FishGroup { died = [3, 99] }, new FishGroup { died = null }, new FishGroup { died = [1, 3] }]);
        World.PumpUntil(() => collector.Requests.Count > 0);

        // The fish got the ids 1 to 3. Unknown id 99 and the null list are passed over, and 3,
        // listed twice, is reported once, which gives "3,1" in the order of the lists.
        Assert.Equal([false, true, false], fish.Select(each => each.IsAlive));
        Assert.Contains("\"diff\":\"3,1\"", System.Text.Encoding.UTF8.GetString(collector.Requests.Single().Body));
    }

    [Theory]
    [InlineData("clears")]
    [InlineData("fails")]
    [InlineData("fires again")]
    public void A_hit_is_not_reported_for_a_bullet_that_a_listener_removed_nor_replayed_after_a_fault(string listener)
    {
        Sit();
        Fire(2, Vector2.One);
        var second = Fire(2, Vector2.One);
        var fish = Place(2.272f, -2.8f);
        var heard = new HeardEvents(Events.INNER_BULLET_HIT_FISH);
        EventCenter.Listen(Events.INNER_BULLET_HIT_FISH, _ =>
        {
            Kill(fish);
            // The throw is evaluated as an argument, so in the "fails" case the fish has been
            // killed but BulletDie is never entered. In the other two cases the second bullet dies
            // here, before its own hit is handled.
            Table.BulletDie(listener == "fails" ? throw new InvalidOperationException() : 2, 0);
            if (listener == "fires again" && heard.Count == 1)
            {
                // The new bullet takes the dead one's id but flies far from the fish, so a hit
                // still pending for that id must not be charged to it.
                Queue(2, new Vector2(-500, 0), id: second.bulletId);
                Table.GenBullet();
            }
        });

        World.Step(3);

        Assert.Single(heard);
        if (listener == "fails")
            Assert.Contains("InvalidOperationException", Assert.Single(TakeErrors()), StringComparison.Ordinal);
        if (listener == "fires again")
            Assert.True(Assert.Single(Table.bulletList).enableCollide);
    }

    [Fact]
    public void Listeners_that_kill_clear_and_add_from_inside_every_event_leave_the_registries_in_step()
    {
        Sit();
        // The fixed seed makes a failure repeatable.
        var (random, depth) = (new Random(5), 0);
        FishNode? AnyFish() => Table.fishList.Count == 0 ? null : Table.fishList[random.Next(Table.fishList.Count)];
        // Ids come from 1 to 24 only, so new waves often meet a live fish with the same id.
        FishWave AnyWave() => Wave(random.Next(3) == 0 ? Big : Small, random.Next(1, 4), random.NextDouble() * 13, id: random.Next(1, 25));
        Action[] mischief =
        [
            () => Table.FishDie(random.Next(1, 25), random.Next(6), 1, null, 1, 1),
            () => AnyFish()?.Die(random.Next(1, 4), 1, null, 1, 1),
            () => Table.SyncFish([new FishGroup { died = [random.Next(1, 25), random.Next(1, 25)] }]),
            () => Table.InitFishNode(AnyWave()),
            () => Table.InitFishNode(AnyWave()),
            () => Table.BulletDie(random.Next(1, 5), random.Next(3)),
            () => Table.bulletList.FirstOrDefault()?.Die(hasEffect: true),
            () => Table.SetFishLockMark(0, false),
            Game.fishManager.Clear,
            Table.GenBullet,
            Table.GenFish,
        ];
        string[] events =
        [
            Events.FISH_NEW, Events.FISH_DIE, Events.EVT_FISH_NODE_DESTROY, Events.INNER_FISH_IN_SCREEN, Events.INNER_FISH_OUT_SCREEN,
            Events.INNER_BULLET_HIT_FISH, Events.EVT_FISH_NODE_BULLET_HIT, Events.ROTATE_BATTERY, Events.PLAYER_FIRE, Events.SET_LOCK_MARK,
        ];
        var heard = new HashSet<string>();
        Array.ForEach(events, name => EventCenter.Listen(name, _ =>
        {
            heard.Add(name);
            // Each act of mischief can raise further events, so nesting stops at a depth of four.
            if (++depth < 4 && random.Next(2) == 0)
                mischief[random.Next(mischief.Length)]();
            depth--;
        }));

        for (var frame = 0; frame < 1500; frame++)
        {
            Game.fishManager.fishes.Add(AnyWave());
            Game.players[1].lockFishId = AnyFish()?.fishId ?? 0;
            Queue(random.Next(1, 5), at: random.Next(2) == 0 ? AnyFish() : null);
            World.Step();
            AssertRegistriesAgree();
        }

        Assert.Empty(World.Errors);
        // Proves that the run was worth something: had one of the ten events never fired, its
        // listeners would not have been tried.
        Assert.Equal(events.Order(), heard.Order());
        Assert.Equal(Table.bulletList.Count, Game.bulletManager.queues.Sum(queue => queue.GetFireCount()));
    }

    [Fact]
    public void The_end_of_a_freeze_reaches_every_fish_whatever_the_components_that_it_wakes_do()
    {
        Sit();
        var (waking, victim, last) = (Spawn(Big, Rightwards), Spawn(Small, Rightwards), Spawn(Big, Rightwards));
        Table.Freeze();
        waking.SceneObject.Active = false;
        // The component is added while the object is inactive, so OnEnable runs only when Unfreeze
        // switches the object on. At that point it kills its own fish and the next and spawns
        // another, while last still has to be reached.
        waking.SceneObject.AddComponent<Waker>().Woken = () =>
        {
            Kill(waking);
            Kill(victim, DieReason.EXIT);
            Spawn(Big);
        };

        Table.Unfreeze(ServerClock, ServerClock);

        Assert.Equal([false, false, true], new[] { waking, victim, last }.Select(fish => fish.controller!.isMoving));
        Assert.False(victim.SceneObject.Active);
        Assert.Empty(World.Errors);
        AssertRegistriesAgree();
    }

    [Fact]
    public void A_template_that_is_missing_or_is_no_fish_costs_a_line_and_leaves_nothing_behind()
    {
        Sit(files: [Listed(1102, "{}"), Listed(1104, "{"), Listed(1202, "{}"), Variant(1203, "")]);

        Array.ForEach([1102, 1103, 1202, 1203, 1104, 1203], kind => Table.InitFishNode(Wave(kind)));
        World.Step();

        // 1102 and 1202 load but hold no fish. 1103 has no path and 1104 cannot be read. 1203 does
        // spawn, and although it is asked for twice, its missing row is warned about once; its two
        // fish are the children counted below.
        Assert.Equal(["Not found FishNode component : Assets/Test/1102.prefab", "Not found FishNode : 1202"], TakeErrors());
        Assert.Equal(["Get fish path failed : 1103", "Fish kind 1203 has no row in the fish table."], World.Warnings.SkipLast(1));
        Assert.StartsWith("fish spawn failed : Assets/Test/1104.prefab error : ", World.Warnings[^1]);
        Assert.Equal(2, Table.fishRoot.ChildCount);
    }

    [Fact]
    public void A_portrait_table_prefers_portrait_templates()
    {
        Sit(portrait: true, files: [.. new[] { Small, Boss }.Select(kind => Variant($"{kind}_portrait", """ "tag": "tall" """))]);

        // Big has no portrait variant, so it falls back to the ordinary template, whose tag is
        // empty.
        Assert.Equal(["tall", "tall", ""], new[] { Small, 1513, Big }.Select(kind => Spawn(kind).SceneObject.Tag));
    }

    [Fact]
    public void The_table_takes_its_pooled_objects_with_it()
    {
        Sit();
        var idle = Spawn();
        Kill(idle, DieReason.EXIT);
        Fire(2, at: Spawn(Big));

        // By now one fish lies idle in the pool, while another fish and a bullet are in use; all
        // must go without an error.
        Table.SceneObject.Destroy();
        World.Step();

        Assert.Null(GameView.inst);
        Assert.False(idle.IsAlive);
        Assert.Empty(World.Errors);
    }

    sealed class Waker : Component
    {
        internal Action? Woken;

        protected override void OnEnable() => Woken?.Invoke();
    }
}
