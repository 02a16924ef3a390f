/*
 * Creates singletons that write their names to one shared list as they update and are destroyed,
 * so that the list shows the order of the walk over them. The list is handed over as the creation
 * parameter, and Recorder casts and keeps it. The special recorders throw or create another
 * singleton during their update, while Destroyer destroys them all.
 */
using System.Collections;

namespace Pelvane.Framework.Tests;

public sealed class SingletonTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<string> calls = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void Singletons_update_by_priority_and_a_fault_in_one_stops_no_other()
    {
        Singletons.Create<Steady>(calls);
        Singletons.Create<Faulty>(calls, priority: 1);

        world.Step(2);

        // Faulty was created second, yet its higher priority puts it first. It writes its name
        // before it throws, so two steps give two entries and two errors.
        Assert.Equal(["Faulty", "Steady", "Faulty", "Steady"], calls);
        Assert.Equal(2, world.Errors.Count);
        Assert.Throws<InvalidOperationException>(() => Singletons.Create<Steady>(calls));
    }

    [Fact]
    public void Destroying_all_ends_singletons_and_routines_and_leaves_room_for_new_ones()
    {
        var first = Singletons.Create<Steady>(calls);
        Singletons.StartRoutine(Forever());
        // Drops what the routine wrote as it started, so that a later entry could only come from a
        // resumed routine.
        calls.Clear();

        Singletons.DestroyAll();
        world.Step(2);

        Assert.Equal(["Steady destroyed"], calls);
        Assert.Null(Steady.Instance);
        Assert.NotSame(first, Singletons.Create<Steady>(calls));
        world.Step();
        Assert.Equal("Steady", calls[^1]);
    }

    [Fact]
    public void A_singleton_destroyed_during_the_walk_is_not_updated()
    {
        // With equal priorities the one created first updates first, so Steady is still waiting
        // for its turn when it is destroyed.
        Singletons.Create<Destroyer>();
        Singletons.Create<Steady>(calls);

        world.Step();

        Assert.Equal(["Steady destroyed"], calls);
    }

    [Fact]
    public void A_singleton_made_during_the_walk_first_updates_in_the_next_frame_and_the_others_go_on()
    {
        Singletons.Create<Maker>(calls, priority: 1);
        Singletons.Create<Steady>(calls);

        world.Step(2);

        // Made is created in the first frame, after the walk has begun, so its name appears only
        // at the end of the second.
        Assert.Equal(["Maker", "Steady", "Maker", "Steady", "Made"], calls);
    }

    [Fact]
    public void A_failed_creation_leaves_no_instance()
    {
        // The cast in Recorder.OnCreate fails on a string, and the exception reaches the caller of
        // Create.
        Assert.Throws<InvalidCastException>(() => Singletons.Create<Steady>("not a list"));
        Assert.Null(Steady.Instance);
    }

    IEnumerator Forever()
    {
        while (true)
        {
            calls.Add("routine");
            yield return null;
        }
    }

    /// <summary>
    /// T is the concrete class itself, which gives each recorder its own static Instance and lets
    /// typeof(T).Name write the right name.
    /// </summary>
    abstract class Recorder<T> : Singleton<T>
        where T : Recorder<T>
    {
        List<string> calls = [];

        protected override void OnCreate(object? parameters) => calls = (List<string>)parameters!;

        protected override void OnUpdate() => calls.Add(typeof(T).Name);

        protected override void OnDestroy() => calls.Add($"{typeof(T).Name} destroyed");
    }

    sealed class Steady : Recorder<Steady>;

    sealed class Faulty : Recorder<Faulty>
    {
        protected override void OnUpdate()
        {
            base.OnUpdate();
            throw new InvalidOperationException();
        }
    }

    sealed class Made : Recorder<Made>;

    sealed class Maker : Recorder<Maker>
    {
        /// <summary>
        /// A second reference to the list, because the one in Recorder is private to it.
        /// </summary>
        List<string> made = [];

        protected override void OnCreate(object? parameters)
        {
            base.OnCreate(parameters);
            made = (List<string>)parameters!;
        }

        protected override void OnUpdate()
        {
            base.OnUpdate();
            // Without this check the second frame would ask for a second Made, and Create throws
            // while one exists.
            if (Made.Instance is null)
                Singletons.Create<Made>(made);
        }
    }

    sealed class Destroyer : Singleton<Destroyer>
    {
        protected override void OnUpdate() => Singletons.DestroyAll();
    }
}
