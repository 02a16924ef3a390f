/*
 * Checks when the engine calls a component's hooks, by stepping a TestWorld frame by frame and
 * comparing what was heard with an expected order. Watch and On add Witness components that write
 * their hooks into one shared list, with a prefix where several are told apart. Sleeper and
 * Counter count their calls instead, for late updates that can idle and for frame systems. Some
 * tests clear the list after a first frame, so that the calls of setting up do not count.
 */
using System.Runtime.CompilerServices;

namespace Pelvane.Engine.Tests;

public sealed class LifeCycleTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<string> calls = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_component_sleeps_on_an_inactive_object_and_then_lives_through_every_call_in_order()
    {
        var parent = new SceneObject("parent") { Active = false };
        var witness = Watch(new SceneObject("child", parent.Transform));
        world.Step();
        Assert.Empty(calls);

        // Switching the parent on gives create and enable at once, before any step; until then the
        // child has heard nothing.
        parent.Active = true;
        Assert.Equal(["create", "enable"], calls);

        // Destroy waits for the step, so the witness still lives through one whole frame. The
        // second frame must add nothing after its destroy call.
        parent.Destroy();
        Assert.True(witness.IsAlive);
        world.Step(2);

        Assert.Equal(["create", "enable", "pause False", "start", "update", "late", "disable", "destroy"], calls);
        Assert.False(witness.Exists());
        Assert.Null(SceneObject.Find("child"));
    }

    [Fact]
    public void A_component_that_throws_or_destroys_and_adds_others_mid_frame_disturbs_nobody()
    {
        var doomed = new SceneObject("doomed");
        // This witness is added first and so updates first: it kills one that still waits for its
        // turn, then itself, adds another and throws, all within the running loop.
        Watch(new SceneObject("unruly"), onUpdate: self =>
        {
            doomed.DestroyNow();
            self.SceneObject.DestroyNow();
            Watch(new SceneObject("newcomer"), "new ");
            throw new InvalidOperationException("boom");
        });
        Watch(doomed, "doomed ");
        Watch(new SceneObject("bystander"), "bystander ");

        world.Step(2);

        // Doomed died before its turn. The bystander updates in both frames, while the newcomer,
        // made during the first, updates once in all. There is a single error because the unruly
        // component is gone by the second frame.
        Assert.DoesNotContain("doomed update", calls);
        Assert.Equal(2, calls.Count(call => call == "bystander update"));
        Assert.Equal(1, calls.Count(call => call == "new update"));
        Assert.Contains("boom", Assert.Single(world.Errors));
    }

    [Fact]
    public void Switching_off_and_on_within_a_frame_gives_one_update_a_frame()
    {
        var witness = Watch(new SceneObject("flicker"));
        // This frame gets the first pause and start calls over with. The switches below note a
        // disable and an enable, which the clear drops, so the second frame is compared alone.
        world.Step();
        witness.Enabled = false;
        witness.Enabled = true;
        calls.Clear();

        world.Step();

        Assert.Equal(["update", "late"], calls);
    }

    [Fact]
    public void A_component_that_switches_itself_off_in_its_update_rejoins_the_frame_at_the_back()
    {
        var once = true;
        Watch(new SceneObject("a"), "a ");
        var b = Watch(new SceneObject("b"), "b ", onUpdate: self =>
        {
            // Without the flag b would switch itself off again in the second frame and miss the
            // late update expected there.
            if (once)
                (once, self.Enabled) = (false, false);
        });
        Watch(new SceneObject("c"), "c ");
        world.Step();
        // Back on between two frames, b now runs behind c in both loops, though it was added
        // before it.
        b.Enabled = true;
        calls.Clear();

        world.Step();

        Assert.Equal(["a update", "c update", "b update", "a late", "c late", "b late"], calls);
    }

    [Fact]
    public void A_late_update_that_idles_is_left_out_until_it_wakes_through_switches_and_restarts()
    {
        var random = new Random(7);
        var owners = Enumerable.Range(0, 8).Select(i => new SceneObject($"o{i}")).ToArray();
        var sleepers = owners.Select(owner => owner.Add(new Sleeper())).ToArray();
        for (var frame = 0; frame < 300; frame++)
        {
            for (var i = 0; i < sleepers.Length; i++)
            {
                var sleeper = sleepers[i];
                switch (random.Next(12))
                {
                    case 0: sleeper.Idle(); break;
                    case 1: sleeper.Wake(); break;
                    case 2: sleeper.Enabled = !sleeper.Enabled; break;
                    case 3: owners[i].Active = !owners[i].Active; break;
                    case 4: sleeper.IdlesAfterLate = !sleeper.IdlesAfterLate; break;
                    case 5:
                        sleeper.DestroyNow();
                        sleepers[i] = owners[i].Add(new Sleeper { IdlesAtCreate = random.Next(2) == 0 });
                        break;
                }

                sleeper.Lates = 0;
            }

            // Taken before the step and forced into an array, as a late update can change Awake: a
            // sleeper with IdlesAfterLate is due in this frame and counts one, then is not due
            // again until something wakes it.
            var awake = sleepers.Select(sleeper => sleeper.IsRunning && sleeper.Awake).ToArray();
            world.Step();

            Assert.Equal(awake.Select(due => due ? 1 : 0), sleepers.Select(sleeper => sleeper.Lates));
        }
    }

    [Fact]
    public void The_frame_loops_let_go_of_components_once_they_stop_running()
    {
        var steady = Watch(new SceneObject("steady"));
        // Made in a method that is not inlined, so that no local of this one keeps the components
        // reachable.
        var gone = Forgotten();
        world.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what finalizers still held during the first. IsAlive below
        // belongs to WeakReference and tells whether the object was collected, not whether a
        // component was destroyed.
        GC.Collect();

        Assert.All(gone, component => Assert.False(component.IsAlive));
        Assert.True(steady.IsRunning);

        [MethodImpl(MethodImplOptions.NoInlining)]
        WeakReference[] Forgotten()
        {
            var owner = new SceneObject("brief");
            WeakReference[] components = [new(Watch(owner)), new(owner.Add(new Animator())), new(owner.Add(new ParticleSystem()))];
            world.Step();
            owner.DestroyNow();
            return components;
        }
    }

    [Fact]
    public void A_scene_change_waits_for_the_end_of_the_frame_and_spares_persistent_roots()
    {
        world.Content.Add("scenes/next.scene", """{ "children": [{ "name": "a", "children": [{ "name": "b", "tag": "mark" }] }] }""");
        var (passing, lasting) = (new SceneObject("passing"), new SceneObject("lasting") { IsPersistent = true });

        var load = Scenes.Load("next");
        Assert.True(passing.IsAlive);
        world.Step();

        Assert.Equal((true, "next", false, true), (load.IsDone, Scenes.ActiveName, passing.IsAlive, lasting.IsAlive));
        // A leading slash starts the path at the roots, so /b finds nothing although the bare name
        // b finds the child.
        Assert.NotNull(SceneObject.Find("/a/b"));
        Assert.Same(SceneObject.Find("b"), SceneObject.FindByTag("mark"));
        Assert.Null(SceneObject.Find("/b"));
    }

    [Fact]
    public void A_scene_change_collects_the_young_generations_once_its_objects_are_made()
    {
        world.Content.Add("scenes/next.scene", """{ "children": [{ "name": "a" }] }""");
        // Starts at the largest value, so the test fails if Loaded is never raised. The count for
        // generation 1 includes collections of older generations.
        var collections = int.MaxValue;
        Scenes.Loaded += _ => collections = GC.CollectionCount(1);
        Scenes.Load("next");
        world.Step();

        // Left young, its objects would be copied by the first collection in play, and stop it for as long. Where they
        // land is the collector's choice, as it may keep pinned neighbours young, so the count is what is checked, from
        // when the scene's listeners heard of it: a collection before its objects were made would settle none of them.
        Assert.True(GC.CollectionCount(1) > collections);
    }

    [Fact]
    public void Focus_changes_and_the_end_of_the_program_reach_components()
    {
        Watch(new SceneObject("listener"));
        world.Step();
        calls.Clear();

        Application.IsPaused = true;
        Application.IsPaused = true;
        world.World.Dispose();

        Assert.Equal(["pause True", "quit", "disable", "destroy"], calls);
    }

    [Fact]
    public void A_focus_change_before_the_first_frame_is_heard_once_in_the_first_pause_call()
    {
        Watch(new SceneObject("newcomer"));
        // Not heard at once, as the component has yet to have its first pause call, which comes in
        // the step and carries True. The change after the step is heard without another one.
        Application.IsPaused = true;
        world.Step();
        Application.IsPaused = false;

        Assert.Equal(["create", "enable", "pause True", "start", "update", "late", "pause False"], calls);
    }

    [Fact]
    public void An_object_that_a_destroyed_parent_refuses_stays_in_the_scene()
    {
        var (orphan, gone) = (new SceneObject("orphan"), new SceneObject("gone"));
        gone.DestroyNow();

        // The refusal must leave the orphan among the roots, or the path below would find nothing.
        Assert.Throws<InvalidOperationException>(() => orphan.Transform.SetParent(gone.Transform));

        Assert.Same(orphan, SceneObject.Find("/orphan"));
    }

    [Fact]
    public void An_object_that_is_moved_under_a_dying_one_hears_its_own_end()
    {
        var (dying, latecomer) = (new SceneObject("dying"), Watch(new SceneObject("latecomer"), "late "));
        // The move comes from inside the dying object's own destroy call, so its end must also
        // reach a child that arrives that late. "late " is the prefix here, not the late update.
        On(dying, "destroy", () => latecomer.Transform.SetParent(dying.Transform));

        dying.DestroyNow();

        Assert.Equal(["destroy", "late disable", "late destroy"], calls[^3..]);
    }

    [Fact]
    public void A_component_that_its_first_pause_call_destroys_never_starts()
    {
        var owner = new SceneObject("brief");
        // The first pause call comes before start, so dying in it must cancel start and update but
        // not disable and destroy.
        On(owner, "pause False", owner.DestroyNow);

        world.Step();

        Assert.Equal(["create", "enable", "pause False", "disable", "destroy"], calls);
    }

    [Fact]
    public void A_frame_system_that_is_replaced_stops_running()
    {
        var (first, second) = (world.World.Provide(new Counter()), world.World.Provide(new Counter()));

        world.Step();

        Assert.Equal((0, 1), (first.Frames, second.Frames));
    }

    /// <summary>
    /// Notes the call before acting, so that calls caused by the action stand after it in the list.
    /// </summary>
    void On(SceneObject owner, string awaited, Action action) => owner.Add(new Witness(call =>
    {
        calls.Add(call);
        if (call == awaited)
            action();
    }, null));

    Witness Watch(SceneObject owner, string prefix = "", Action<Witness>? onUpdate = null) =>
        owner.Add(new Witness(call => calls.Add(prefix + call), onUpdate));

    sealed class Counter : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Services;

        public int Frames { get; private set; }

        public void RunFrame() => Frames++;
    }

    sealed class Sleeper : Component
    {
        public int Lates { get; set; }

        /// <summary>
        /// Follows Idle and Wake alone and ignores switching off and on, so the test demands that
        /// idleness outlasts a restart.
        /// </summary>
        public bool Awake { get; private set; } = true;

        public bool IdlesAfterLate { get; set; }

        /// <summary>
        /// Has to be set before the component is added, as OnCreate reads it and can run within
        /// Add.
        /// </summary>
        public bool IdlesAtCreate { get; init; }

        public void Idle()
        {
            Awake = false;
            IdleLateUpdate();
        }

        public void Wake()
        {
            Awake = true;
            WakeLateUpdate();
        }

        protected override void OnCreate()
        {
            if (IdlesAtCreate)
                Idle();
        }

        protected override void OnLateUpdate()
        {
            Lates++;
            if (IdlesAfterLate)
                Idle();
        }
    }

    sealed class Witness(Action<string> note, Action<Witness>? onUpdate) : Component
    {
        protected override void OnCreate() => note("create");

        protected override void OnEnable() => note("enable");

        protected override void OnStart() => note("start");

        protected override void OnUpdate()
        {
            note("update");
            onUpdate?.Invoke(this);
        }

        protected override void OnLateUpdate() => note("late");

        protected override void OnDisable() => note("disable");

        protected override void OnDestroy() => note("destroy");

        protected override void OnPause(bool paused) => note($"pause {paused}");

        protected override void OnQuit() => note("quit");
    }
}
