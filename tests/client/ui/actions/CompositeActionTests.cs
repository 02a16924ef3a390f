/*
 * Checks the actions that are built from other actions: repeats, sequences and spawns, with their
 * clones. The tests run a composite on Target through RunAction or Play, then step with frames
 * shorter or much longer than its parts, since the hard cases lie where one frame crosses from one
 * part into the next. Results show in Calls, in Target's position and in the manager's target
 * count, which must fall to 0 once a finite composite is over.
 */
namespace Fish.Tests;

public sealed class CompositeActionTests : ActionTest
{
    [Theory]
    [InlineData(1.0 / 40)]
    [InlineData(1.0 / 144)]
    [InlineData(0.3)]
    public void A_repeat_completes_exactly_as_often_as_asked_and_then_ends(double frameSeconds)
    {
        var calls = new uint[101];
        // The loop variable is new in each pass, so each callback counts into its own slot. A
        // hundred rounds of 1/30 s take 3.33 s, within the 4 s stepped; a frame of 0.3 s spans
        // nine rounds.
        foreach (var times in Enumerable.Range(0, calls.Length))
            Target.RunAction(GAction.Repeat(GAction.Sequence(GAction.DelayTime(1f / 30), GAction.CallFunc(() => calls[times]++)),
                (uint)times));

        World.Step((int)(4 / frameSeconds), frameSeconds);

        Assert.Equal(Enumerable.Range(0, calls.Length).Select(times => (uint)times), calls);
        Assert.Equal(0, GActionManager.inst.TargetCount);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void A_repeated_instant_runs_once_less_than_asked_and_so_does_a_clone_of_a_clone(uint times, int expected)
    {
        // A bare instant asked for 3 times fires twice, unlike the timed sequence above, which
        // fires as often as asked. Clones count into the same Calls, hence the doubled total.
        var repeat = GAction.Repeat(Count(), times);

        Play(repeat, 0.1);
        Assert.Equal(expected, Calls);
        Play(repeat.Clone().Clone()!, 0.1);

        Assert.Equal(2 * expected, Calls);
        Assert.Equal(0, GActionManager.inst.TargetCount);
    }

    [Fact]
    public void A_script_built_against_the_array_forms_of_a_sequence_and_a_spawn_still_binds_to_them()
    {
        // A released script names these by their signature, which is how the runtime finds them when it loads one.
        GAction[] steps = [GAction.DelayTime(0.25f), GAction.DelayTime(0.5f)];
        (Type Type, string Name, float Duration)[] forms =
        [
            (typeof(GAction), nameof(GAction.Sequence), 0.75f), (typeof(GAction), nameof(GAction.Spawn), 0.5f),
            (typeof(GActionSequence), nameof(GActionSequence.Create), 0.75f), (typeof(GActionSpawn), nameof(GActionSpawn.Create), 0.5f),
        ];

        foreach (var (type, name, duration) in forms)
        {
            var form = type.GetMethod(name, [typeof(GAction[])]);
            Assert.True(form is not null, $"{type.Name}.{name} takes no array");
            // The array is wrapped in another because Invoke would otherwise spread the two steps
            // as two arguments. A sequence adds its durations to 0.75, a spawn takes the longest,
            // 0.5.
            Assert.Equal(duration, ((GAction)form.Invoke(null, [steps])!).duration);
        }
    }

    [Fact]
    public void A_repeated_move_is_even_across_the_seams()
    {
        Play(GAction.Repeat(GAction.MoveBy(0.11f, new Vector2(0.11f, 0)), 5), 0);

        for (var frame = 1; frame <= 24; frame++)
        {
            World.Step();
            // The move covers 0.11 units in 0.11 s, so the position equals the time played, up to
            // 5 * 0.11 = 0.55.
            Assert.Equal(Math.Min(frame * TestWorld.FrameSeconds, 0.55), Target.Transform.LocalPosition.X, 1e-4);
        }
    }

    [Fact]
    public void An_endless_repeat_carries_the_rest_of_a_long_frame_over()
    {
        Time.MaxDelta = 2;
        Play(GAction.RepeatForever(GAction.MoveBy(0.5f, Vector2.UnitX)), 0);

        World.Step(seconds: 1.2);

        // The 1.4 equals one finished round, 1 unit, plus 0.4 for the 0.2 s that remain when whole
        // rounds of 0.5 s are taken out of 1.2 s.
        Assert.Equal(1.4, Target.Transform.LocalPosition.X, 1e-4);
    }

    [Fact]
    public void A_frame_that_jumps_over_parts_of_a_sequence_completes_them_in_order()
    {
        List<Vector3> seen = [];
        GAction Note() => GAction.CallFunc(() => seen.Add(Target.Transform.LocalPosition));
        Play(GAction.Sequence(Note(), GAction.MoveBy(0.1f, Vector2.UnitX), Note(), GAction.MoveBy(0.1f, Vector2.UnitY), Note()), 0);

        // One frame outlasts both moves together, 0.2 s, so each must land on its end before the
        // next note reads the position.
        World.Step(3, seconds: 0.3);

        Assert.Equal([Vector3.Zero, Vector3.UnitX, new Vector3(1, 1, 0)], seen);
    }

    [Fact]
    public void A_spawn_lasts_as_long_as_its_longest_part_and_runs_each_instant_once()
    {
        Play(GAction.Spawn(Count()), 0.1);
        Play(GAction.Spawn(Count(), Count()), 0.1);
        Play(GAction.Spawn(Count(), Count(), GAction.MoveBy(1, Vector2.UnitX), GAction.MoveBy(2, Vector2.UnitY)), 1.5);

        // After 1.5 s the first move is over and the second is at 1.5 / 2 = 0.75. The instants of
        // the three spawns add up to 1 + 2 + 2 = 5.
        Near.Equal(new Vector2(1, 0.75f), Target.Transform.LocalPosition.XY());
        World.StepSeconds(1);
        Assert.Equal(5, Calls);
    }

    [Fact]
    public void A_composite_of_one_action_can_be_cloned()
    {
        Play(GAction.Sequence(GAction.Spawn(Count())).Clone(), 0.1);

        Assert.Equal(1, Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_callback_may_stop_its_own_composite_or_destroy_the_target(bool destroy)
    {
        GAction? whole = null;
        // The choice is made when the callback runs, by which time whole has been assigned.
        var end = GAction.CallFunc(() => (destroy ? Target.DestroyNow : (Action)whole!.Stop)());
        whole = GAction.Repeat(GAction.Sequence(GAction.DelayTime(0.1f), Count(), end, GAction.MoveBy(0.1f, Vector2.One)), 3);
        Play(whole, 0);

        World.Step(3, seconds: 0.3);

        // The 0.3 s frame would reach the move and further rounds, so a single call and an unmoved
        // target show that the walk broke off at the callback.
        Assert.Equal((1, Vector3.Zero, 0), (Calls, Target.Transform.LocalPosition, GActionManager.inst.TargetCount));
        Assert.Empty(World.Errors);
    }
}
