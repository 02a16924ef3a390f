namespace Fish;

/// <summary>The named-event bus. Only <see cref="Post"/> may be called off the main thread.</summary>
public sealed class EventCenter
{
    readonly ListenerTable<object[]> events = new();
    readonly List<EventInfo> toAdd = [];
    readonly List<EventInfo> infos = [];

    EventCenter()
    {
    }

    public static EventCenter inst { get; private set; } = new();

    /// <summary>Adds a listener, or moves it to the end of the calling order. It is held until it is ignored.</summary>
    public static void Listen(string evt, Action<object[]> cb) => inst.events.Add(evt, cb);

    public static void Ignore(string evt, Action<object[]> cb) => inst.events.Remove(evt, cb);

    internal static int ListenerCount => inst.events.Count;

    /// <summary>Calls the listeners now. One that throws keeps the event from those after it.</summary>
    public static void Trigger(string evt, params object[] args)
    {
        try
        {
            inst.events.Call(evt, args);
        }
        catch (Exception) when (Global.enableHandleEventException)
        {
            // Dropped without a word by design; clear the switch to see these faults.
        }
    }

    /// <summary>Boxes the value only when someone listens.</summary>
    public static void Trigger<T1>(string evt, T1 first)
        where T1 : notnull
    {
        if (inst.events.Has(evt))
            Trigger(evt, [first]);
    }

    /// <summary>Boxes the values only when someone listens, so that an event that fires as fish swim costs nothing unheard.</summary>
    public static void Trigger<T1, T2>(string evt, T1 first, T2 second)
        where T1 : notnull
        where T2 : notnull
    {
        if (inst.events.Has(evt))
            Trigger(evt, [first, second]);
    }

    /// <summary>Boxes the values only when someone listens: a fish's death raises events that nothing in the game may hear.</summary>
    public static void Trigger<T1, T2, T3, T4>(string evt, T1 first, T2 second, T3 third, T4 fourth)
        where T1 : notnull
        where T2 : notnull
        where T3 : notnull
        where T4 : notnull
    {
        if (inst.events.Has(evt))
            Trigger(evt, [first, second, third, fourth]);
    }

    /// <summary>Queues the event from any thread. The second update from now delivers it.</summary>
    public static void Post(string evt, params object[] args)
    {
        var info = new EventInfo(evt, args);
        var pending = inst.toAdd;
        lock (pending)
            pending.Add(info);
    }

    /// <summary>
    /// Queues one value as the event's only argument, as <see cref="Trigger{T1}"/> gives it: without this, an array of strings would
    /// be taken for the argument list itself.
    /// </summary>
    public static void Post<T1>(string evt, T1 first)
        where T1 : notnull => Post(evt, [first]);

    public void Update()
    {
        foreach (var info in infos)
            Deliver(info);
        infos.Clear();

        lock (toAdd)
        {
            infos.AddRange(toAdd);
            toAdd.Clear();
        }
    }

    /// <summary>Drops every listener. Events already posted reach whoever listens when they are due.</summary>
    public void ClearAll() => events.Clear();

    internal static void ResetStatics() => inst = new();

    /// <summary>Calls listeners of the bus outside it, as a delivery would: a fault is logged as the listeners' own.</summary>
    internal static void CallListeners(Action call)
    {
        try
        {
            call();
        }
        catch (Exception fault)
        {
            LogListenerFault(fault);
        }
    }

    // Without a closure: the connection posts a heartbeat every few seconds, and a quiet frame should cost nothing.
    void Deliver(EventInfo info)
    {
        try
        {
            events.Call(info.evt, info.args);
        }
        catch (Exception fault)
        {
            LogListenerFault(fault);
        }
    }

    static void LogListenerFault(Exception fault) =>
        GameLogger.LogErrorFormat("EventCenter exception: {0}\nstacktrace: {1}", fault, fault.StackTrace);

    /// <summary>A posted event on its way to the main thread.</summary>
    public sealed record EventInfo(string evt, object[] args);
}
