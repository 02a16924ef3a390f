/*
 * Runs routines and delayed calls on one owner component while the tests step a world by hand.
 * StartRoutine runs an iterator up to its first yield at once, and later steps resume it. What
 * happened is gathered in captured lists or in the owner's Count and compared after the last step.
 */
using System.Collections;

namespace Pelvane.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    readonly TestWorld world = new();
    readonly Owner owner;

    public RoutineTests() => owner = new SceneObject("owner").AddComponent<Owner>();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_routine_resumes_in_the_frames_it_asked_for()
    {
        var frames = new List<int>();

        IEnumerator Inner()
        {
            yield return Wait.Frames(2);
        }

        IEnumerator Steps()
        {
            // Held as functions so that a wait is made when the routine reaches it, not when the
            // list is built.
            Func<object?>[] pauses = [() => null, () => Wait.EndOfFrame, () => Wait.Seconds(0.1f), Inner, () => Wait.RealSeconds(0.1f)];
            foreach (var pause in pauses)
            {
                yield return pause();
                frames.Add(Time.FrameCount);
            }
        }

        Time.Scale = 0.5f;
        var routine = owner.StartRoutine(Steps());
        world.StepUntil(() => routine.IsDone);

        // The null pause ends in frame 1 and EndOfFrame still within it. At half speed the 0.1
        // scaled seconds take 8 frames (1 to 9), the nested routine takes 2, and 0.1 real seconds
        // take 4 (11 to 15).
        Assert.Equal([1, 1, 9, 11, 15], frames);
    }

    [Fact]
    public void Deactivation_ends_routines_for_good_but_delayed_calls_only_end_with_destruction()
    {
        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                owner.Count += 100;
            }
        }

        owner.StartRoutine(Forever());
        owner.CallRepeatedly("Add", 0.1f, 0.1f);
        owner.SceneObject.Active = false;
        world.StepSeconds(0.2);
        owner.SceneObject.Active = true;
        world.StepSeconds(0.1);
        owner.Destroy();
        world.StepSeconds(1);

        // Add runs at 0.1 and 0.2 seconds while the owner is inactive and at 0.3 after it is
        // active again, which makes 3. One resumed pass of Forever would have added 100.
        Assert.Equal(3, owner.Count);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_once_and_ends()
    {
        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var routine = owner.StartRoutine(Failing());
        world.Step(3);

        Assert.True(routine.IsDone);
        Assert.Contains("boom", Assert.Single(world.Errors));
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("stops itself")]
    [InlineData("owner destroyed")]
    public void A_routine_that_is_cut_short_cleans_up_once_from_the_inside_out(string how)
    {
        var cleaned = new List<int>();
        Routine? routine = null;

        IEnumerator Nested(int depth)
        {
            try
            {
                // The inner routine's null pause also lets StartRoutine return, so that routine is
                // assigned before the iterator calls Stop on it.
                yield return depth == 0 ? Nested(1) : null;
                if (how == "stops itself")
                    routine!.Stop();
                yield return Wait.Seconds(60);
            }
            finally
            {
                cleaned.Add(depth);
            }
        }

        routine = owner.StartRoutine(Nested(0));
        if (how == "stopped")
            routine.Stop();
        else if (how == "owner destroyed")
            owner.Destroy();
        world.Step(3);

        // A finally block runs only if its try was entered, so even the stop before any step shows
        // that StartRoutine had already gone into the nested routine.
        Assert.Equal([1, 0], cleaned);
    }

    sealed class Owner : Component
    {
        public int Count { get; set; }

        void Add() => Count++;
    }
}
