/*
 * Checks how GActionManager starts, steps, stops and drops actions, seen through its TargetCount,
 * the Calls counter and the objects' own state. The tests queue actions on Target or on objects of
 * their own, step the world and read the result; a queued action starts in the next step, at time
 * zero. Hand-traced cases stand beside a randomized one that compares the manager's count with a
 * model worked out from the actions themselves. The allocation tests must warm the world up before
 * they measure.
 */
namespace Fish.Tests;

public sealed class ActionManagerTests : ActionTest
{
    [Fact]
    public void An_action_starts_next_tick_at_zero_and_follows_scaled_time()
    {
        Target.RunAction(GAction.MoveBy(1, Vector2.UnitX));

        List<float> seen = [];
        foreach (var scale in new[] { 1, 1, 1, 0, 1, 1 })
        {
            Time.Scale = scale;
            World.Step(seconds: 0.25);
            seen.Add(Target.Transform.LocalPosition.X);
        }

        // The first step only starts the move, so it reads 0, and the step at scale 0 repeats 0.5.
        // Four steps of 0.25 s make up the full second, and the target is gone right after the
        // last.
        Assert.Equal([0, 0.25f, 0.5f, 0.5f, 0.75f, 1], seen);
        Assert.Equal(0, GActionManager.inst.TargetCount);
    }

    [Fact]
    public void Everything_that_ends_in_one_tick_leaves_in_that_tick()
    {
        var sprite = Target.AddComponent<SpriteRenderer>();
        // These twenty would run for ever but are destroyed while running, so the count of 0 below
        // also needs their entries dropped in the coming step.
        var doomed = Enumerable.Range(0, 20).Select(_ => new SceneObject("doomed")).ToList();
        doomed.ForEach(each => each.RunAction(GAction.RepeatForever(GAction.DelayTime(1))));
        World.Step();
        doomed.ForEach(each => each.DestroyNow());

        Array.ForEach([Count(), GAction.FlipX(), GAction.FlipY(), Count()], (GAction action) => Target.RunAction(action));
        World.Step();
        Assert.Equal(0, GActionManager.inst.TargetCount);
        World.Step();

        // The second step would push Calls above 2 if a finished action were stepped again.
        Assert.Equal((2, true, true), (Calls, sprite.FlipX, sprite.FlipY));
        Assert.Single(Target.GetComponents<StopWhenDestroy>());
    }

    [Fact]
    public void Stopping_ends_running_actions_and_misses_those_that_wait()
    {
        var move = GAction.MoveBy(1, Vector2.UnitX);
        Target.RunAction(GAction.MoveBy(1, Vector2.UnitY));
        Play(move, 0.25);

        // Play spends one step on the start and then 0.25 s, so both moves stand at 0.25 here; the
        // other one goes on to 0.5.
        Target.StopAction(move);
        World.StepSeconds(0.25);
        // Still waiting when StopAllActions comes, so it survives that call and fires once in the
        // next step.
        Target.RunAction(Count());
        Target.StopAllActions();
        World.StepSeconds(1);

        Near.Equal(new Vector2(0.25f, 0.5f), Target.Transform.LocalPosition.XY());
        Assert.Equal(1, Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Actions_stopped_on_a_target_that_the_tick_has_passed_leave_in_that_tick(bool all)
    {
        var forever = GAction.RepeatForever(GAction.DelayTime(1));
        Play(forever, 0.1);
        // This object gets its action after Target did, so the walk reaches it when Target's turn
        // is over. The stop must still take Target out before the step returns.
        new SceneObject("stopper").RunAction(GAction.CallFunc(() =>
        {
            if (all)
                Target.StopAllActions();
            else
                Target.StopAction(forever);
        }));

        World.Step();

        Assert.Equal(0, GActionManager.inst.TargetCount);
    }

    [Fact]
    public void A_failing_step_is_logged_each_tick_and_stops_no_other()
    {
        // The throw keeps this action from finishing, so it is tried again in each of the three
        // steps, while the Count queued behind it on the same target runs once and ends.
        Target.RunAction(GAction.CallFunc(() => throw new InvalidOperationException("broken")));
        Target.RunAction(Count());

        World.Step(3);

        Assert.Equal(1, Calls);
        Assert.Equal(3, World.Errors.Count(error => error.StartsWith("GActionManager exception: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Clearing_from_inside_a_step_ends_the_tick_quietly()
    {
        // Empties the manager while it is walking its targets: neither the action queued behind
        // this one nor the one on the other object may run, yet a later Play must work as usual.
        Target.RunAction(GAction.CallFunc(GActionManager.ClearAll));
        Target.RunAction(Count());
        new SceneObject("other").RunAction(Count());

        World.Step(2);
        Assert.Equal(0, Calls);
        Play(Count(), 0);

        Assert.Equal(1, Calls);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void Running_on_a_destroyed_object_is_refused()
    {
        Target.DestroyNow();

        // The refusal is an ArgumentException at the call itself, for a destroyed object as for
        // null; the step afterwards shows that nothing was queued.
        Assert.Throws<ArgumentException>(() => Target.RunAction(Count()));
        Assert.Throws<ArgumentException>(() => GActionManager.Run(null!, Count()));
        World.Step();

        Assert.Equal(0, Calls);
        Assert.Empty(World.Warnings);
        Assert.Empty(World.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(12)]
    public void A_button_shrinks_under_a_press_and_grows_back_however_short_it_was(int framesHeld)
    {
        var canvas = World.Instantiate("""
            { "components": { "Canvas": {}, "CanvasRaycaster": {} },
              "children": [{ "name": "button", "rect": { "size": 100 }, "components": { "Image": {}, "ButtonEffect": {} } }] }
            """);
        var button = canvas.Child("button")!.Transform;
        World.Step();

        World.Input.PressPointer(Screen.Size / 2);
        // With 0 the release follows the press without a step between them. Whatever scale was
        // reached, the return must be exactly 1, as the comparison has no tolerance.
        World.Step(framesHeld);
        if (framesHeld == 12)
            Assert.Equal(new Vector3(0.95f, 0.95f, 1), button.LocalScale);
        World.Input.ReleasePointer(Screen.Size / 2);
        World.StepSeconds(0.5);

        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void An_object_that_takes_up_actions_again_and_again_allocates_for_them_nothing_more()
    {
        // Built before the measurement so that the actions and their closures are not counted. The
        // first is played in advance, which leaves the loop to measure an object that has run one
        // before.
        var calls = Enumerable.Range(0, 4).Select(_ => Count()).ToArray();
        World.StepSeconds(31);
        Play(calls[0], 0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < calls.Length; i++)
        {
            Target.RunAction(calls[i]);
            World.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(calls.Length, Calls);
    }

    [Fact]
    public void An_object_destroyed_before_it_ever_woke_hands_none_of_its_actions_to_the_next()
    {
        // Never active, so nothing tells its actions to stop when it goes.
        var asleep = new SceneObject("asleep") { Active = false };
        asleep.RunAction(GAction.RepeatForever(GAction.Sequence([Count(), GAction.DelayTime(0.5f)])));
        World.Step();
        asleep.DestroyNow();
        // Taken after the destruction, so what fired earlier does not matter. A leaked repeat of
        // 0.5 s would fire several times in the 2 s played below.
        var calls = Calls;
        World.Step();

        Play(GAction.DelayTime(1), 2);

        Assert.Equal(calls, Calls);
        Assert.Equal(0, GActionManager.inst.TargetCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Actions_started_stopped_ended_and_orphaned_at_random_leave_exactly_when_their_work_is_over(int seed)
    {
        var random = new Random(seed);
        var targets = Enumerable.Range(0, 8).Select(NewTarget).ToList();
        // RunBefore is the step count from which a run can start; Fired is a one-element array so
        // that the callback and this record share one counter.
        List<(SceneObject Target, GAction Action, int RunBefore, int[] Fired)> started = [];
        var steps = 0;

        for (; steps < 300; steps++)
        {
            for (var op = random.Next(4); op > 0; op--)
            {
                var target = targets[random.Next(targets.Count)];
                switch (random.Next(10))
                {
                    case < 5:
                        Run(target);
                        break;
                    // Recent indexes from the end of the list and would throw on an empty one.
                    case 5 or 6 when started.Count > 0:
                        var (owner, action, _, _) = Recent();
                        owner.StopAction(action);
                        break;
                    case 7:
                        target.StopAllActions();
                        break;
                    case 8:
                        target.DestroyNow();
                        // The slot is refilled at once, so a later draw cannot pick a destroyed
                        // object, on which RunAction would throw.
                        targets[targets.IndexOf(target)] = NewTarget(steps);
                        break;
                }
            }

            World.Step(seconds: 0.05);
            // An action queued before this step has RunBefore equal to steps and counts here; one
            // queued by a callback during it has steps + 1 and counts from the next.
            Assert.Equal(Running(steps + 1).Count, GActionManager.inst.TargetCount);
        }

        World.StepSeconds(2);
        foreach (var (target, action, _, fired) in started)
        {
            // A one-shot that was not stopped, on a living target, must have fired once. If it was
            // stopped or its target died, that may have come before or after the firing, so 0 and
            // 1 both pass.
            if (action is GActionSequence && target.IsAlive && !action.markDelete)
                Assert.Equal(1, fired[0]);
            else if (action is GActionSequence)
                Assert.InRange(fired[0], 0, 1);
            else if (target.IsAlive && !action.markDelete)
                Assert.True(fired[0] > 10, $"an action that repeats for ever fired only {fired[0]} times");
        }

        SceneObject NewTarget(int index) => new($"target {index}") { Active = index % 3 != 0 };

        // One run from a callback waits for the next frame to start.
        void Run(SceneObject target, bool inStep = false)
        {
            var fired = new int[1];
            var wait = (float)random.NextDouble() * 0.4f;
            GAction once = GAction.Sequence(GAction.DelayTime(wait), GAction.CallFunc(() => { fired[0]++; Meddle(target); }));
            // One run in four repeats for ever and merely counts; the one-shot also calls Meddle
            // when it fires.
            var action = random.Next(4) == 0 ? GAction.RepeatForever(GAction.Sequence(GAction.DelayTime(0.1f), GAction.CallFunc(() => fired[0]++))) : once;
            target.RunAction(action);
            started.Add((target, action, inStep ? steps + 1 : steps, fired));
        }

        // A callback may stop actions on targets that the walk has already passed, or on its own, start more, and end a
        // target outright. Only objects that have woken are ended here: one that never woke is told nothing of its end,
        // and its entry goes at the next frame's walk.
        void Meddle(SceneObject own)
        {
            var other = targets[random.Next(targets.Count)];
            switch (random.Next(8))
            {
                case 0:
                    other.StopAllActions();
                    break;
                case 1 when started.Count > 0:
                    // Two separate draws, so the action may belong to another target than the one
                    // asked to stop it.
                    Recent().Target.StopAction(Recent().Action);
                    break;
                case 2 when own.IsAlive:
                    Run(random.Next(2) == 0 ? own : other, inStep: true);
                    break;
                case 3 when other.Active:
                    other.DestroyNow();
                    targets[targets.IndexOf(other)] = NewTarget(steps);
                    break;
            }
        }

        // Mostly one still running, sometimes one that is done or still waits, sometimes another target's.
        (SceneObject Target, GAction Action, int RunBefore, int[] Fired) Recent() => started[^random.Next(1, Math.Min(started.Count, 12) + 1)];

        // Worked out afresh from the actions themselves: the targets still alive with a started action that is neither done nor stopped.
        HashSet<SceneObject> Running(int stepsDone) =>
        [
            .. started.Where(each => each.RunBefore < stepsDone && each.Target.IsAlive && !each.Action.markDelete && !each.Action.IsDone())
                .Select(each => each.Target),
        ];
    }

    [Fact]
    public void Running_actions_allocate_nothing()
    {
        Target.AddComponent<SpriteRenderer>();
        // One round lasts 0.2 s: 0.1 for the longer spawned part, then twice 0.05.
        Target.RunAction(GAction.RepeatForever(GAction.Sequence(
            GAction.Spawn(GAction.RotateBy(0.1f, 90).Ease(EaseType.BackOut), GAction.FadeTo(0.05f, 0)),
            GAction.Repeat(GAction.MoveBy(0.05f, Vector2.One), 2))));

        // Until the frame-rate meter's window is full.
        World.StepSeconds(31);

        Assert.Equal(0, World.BytesAllocatedIn(20));
    }
}
