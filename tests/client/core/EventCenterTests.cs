/*
 * Pins down the event bus: Trigger calls listeners at once, while Post queues an event that is
 * delivered as the world steps with a Global root in it. Tests of Post therefore touch Global.inst
 * first and then step at least two frames. The Listen helper registers under the one name "evt",
 * and First and Second leave their marks in heard, so that the order of calls can be compared.
 */
namespace Fish.Tests;

public class EventCenterTests : ClientTest
{
    readonly List<object> heard = [];

    [Fact]
    public void Listening_again_moves_a_listener_to_the_end()
    {
        // The second registration of First gives up its earlier place, so it is called once, after
        // Second.
        Listen(First, Second, First);

        EventCenter.Trigger("evt");

        Assert.Equal(["second", "first"], heard);
    }

    [Fact]
    public void Changes_during_a_dispatch_hold_from_the_next_one()
    {
        Listen(Once, First);

        EventCenter.Trigger("evt");
        EventCenter.Trigger("evt");

        Assert.Equal(["once", "first", "first", "second"], heard);

        // Dropping itself in mid-dispatch must not make First be skipped, and Second, added in the
        // first round, is heard only in the second.
        void Once(object[] args)
        {
            heard.Add("once");
            EventCenter.Ignore("evt", Once);
            EventCenter.Listen("evt", Second);
        }
    }

    [Fact]
    public void A_triggered_listeners_fault_skips_the_rest_silently_unless_the_switch_is_clear()
    {
        Listen(First, Throw, Second);

        EventCenter.Trigger("evt");
        // With the switch set the fault is swallowed without a log entry; once it is cleared, the
        // same fault reaches the caller. Either way Second is not called.
        Global.enableHandleEventException = false;
        Assert.Throws<InvalidOperationException>(() => EventCenter.Trigger("evt"));

        Assert.Equal(["first", "first"], heard);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_posted_event_arrives_in_the_roots_second_frame_even_across_a_clearing()
    {
        _ = Global.inst;
        Listen(First);
        EventCenter.Post("evt", 7, "fish");
        // ClearAll drops the listeners, so First is not heard, but leaves the queued event for
        // whoever listens at delivery.
        EventCenter.inst.ClearAll();
        Listen(heard.AddRange);

        World.Step();
        Assert.Empty(heard);

        World.Step(3);
        Assert.Equal([7, "fish"], heard);
    }

    [Fact]
    public void An_array_of_strings_reaches_a_listener_as_one_argument_and_an_array_of_objects_as_the_arguments()
    {
        _ = Global.inst;
        var arrivals = new List<object[]>();
        Listen(arrivals.Add);
        string[] names = ["reef", "trench"];
        object[] values = [7, "fish"];

        // C# lets a string[] pass as an object[], which would turn the two names into two
        // arguments; the array has to arrive as a single one.
        EventCenter.Trigger("evt", names);
        EventCenter.Trigger("evt", values);
        EventCenter.Post("evt", names);
        EventCenter.Post("evt", values);
        World.Step(2);

        Assert.Equal([[names], values, [names], values], arrivals);
    }

    [Fact]
    public void Four_values_are_boxed_only_for_an_event_that_someone_hears()
    {
        _ = Global.inst;
        var arrivals = new List<object[]>();
        // A first call outside the measurement takes up any one-off allocation.
        EventCenter.Trigger("unheard", 1, 2L, 3f, "four");
        var before = GC.GetAllocatedBytesForCurrentThread();
        EventCenter.Trigger("unheard", 1, 2L, 3f, "four");
        var unheard = GC.GetAllocatedBytesForCurrentThread() - before;

        Listen(arrivals.Add);
        EventCenter.Trigger("evt", 1, 2L, 3f, (object)null!);

        Assert.Equal(0, unheard);
        Assert.Equal([[1, 2L, 3f, null]], arrivals);
    }

    [Fact]
    public void A_posted_listeners_fault_is_logged_and_the_next_event_still_arrives()
    {
        _ = Global.inst;
        EventCenter.Listen("bad", Throw);
        Listen(First);
        EventCenter.Post("bad");
        EventCenter.Post("evt");

        World.Step(2);

        Assert.Equal(["first"], heard);
        Assert.Matches(@"(?s)^EventCenter exception: .*broken.*\nstacktrace: .*Throw", Assert.Single(World.Errors));
    }

    [Fact]
    public void Events_posted_by_several_threads_all_arrive_in_each_threads_order()
    {
        const int Threads = 4, Posts = 5000;
        _ = Global.inst;
        var arrived = Enumerable.Range(0, Threads).Select(_ => new List<int>()).ToArray();
        Listen(args => arrived[(int)args[0]].Add((int)args[1]));

        // Posting runs off the main thread so that this one can keep delivering meanwhile; the
        // lists need no lock because they are filled only during delivery.
        var posting = Task.Run(() => Parallel.For(0, Threads, thread =>
        {
            for (var i = 0; i < Posts; i++)
                EventCenter.Post("evt", thread, i);
        }));
        World.PumpUntil(() => posting.IsCompleted);
        World.Step(2);

        Assert.All(arrived, numbers => Assert.Equal(Enumerable.Range(0, Posts), numbers));
    }

    [Fact]
    public void Delivering_what_another_thread_posted_allocates_nothing_on_the_main_thread()
    {
        // Four deliveries in all just fit the capacity of 4 that heard takes at its first Add; a
        // fifth would grow the list and be counted as an allocation.
        const int Posts = 3;
        _ = Global.inst;
        Listen(First);
        var allocated = 0L;
        for (var post = 0; post <= Posts; post++)
        {
            var poster = new Thread(() => EventCenter.Post("evt"));
            poster.Start();
            poster.Join();
            var before = GC.GetAllocatedBytesForCurrentThread();
            World.Step(2);

            // The first delivery sizes the bus's lists.
            if (post > 0)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(Posts + 1, heard.Count);
        Assert.Equal(0, allocated);
    }

    static void Listen(params Action<object[]>[] listeners) => Array.ForEach(listeners, listener => EventCenter.Listen("evt", listener));

    static void Throw(object[] args) => throw new InvalidOperationException("broken");

    void First(object[] args) => heard.Add("first");

    void Second(object[] args) => heard.Add("second");
}
