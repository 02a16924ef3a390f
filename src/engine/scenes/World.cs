using System.Collections.Concurrent;

namespace Pelvane.Engine;

/// <summary>All of the engine's state and its frame. The static facades read the current world.</summary>
public sealed class World : IDisposable
{
    static World? current;
    static int serviceTypes;

    // By the place that each service type holds in every world, as lookups come in nearly every call of the frame.
    object?[] services = [];
    readonly List<IDisposable> owned = [];
    readonly List<IFrameSystem> systems = [];
    readonly ConcurrentQueue<Action> posted = new();
    readonly World? outer = current;
    bool disposed;

    /// <summary>Makes a world, which is the current one until it is disposed.</summary>
    public World(TimeProvider clock, string dataFolder)
    {
        Clock = clock;
        DataFolder = dataFolder;
        FrameClock = new FrameClock(clock);
        current = this;
    }

    public static World Current => current ?? throw new InvalidOperationException("There is no world: create one first.");

    /// <summary>The only source of time, dates and the time zone. Safe on any thread.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The folder for whatever outlives the process.</summary>
    public string DataFolder { get; }

    internal FrameClock FrameClock { get; }

    internal SceneGraph Graph { get; } = new();

    internal ComponentLoop Loop { get; } = new();

    /// <summary>The world's one service of this type, made on first use and disposed with the world.</summary>
    public T Get<T>() where T : class, new() => Find<T>() ?? Provide(new T());

    /// <summary>A service or device that has been provided, or null.</summary>
    public T? Find<T>() where T : class
    {
        var (held, index) = (services, ServiceIndex<T>.Value);
        return index < held.Length ? (T?)held[index] : null;
    }

    /// <summary>Hands the world a service or device, to be found under <typeparamref name="T"/> and disposed with the world.</summary>
    public T Provide<T>(T service) where T : class
    {
        if (Find<T>() is IFrameSystem replaced && replaced != service)
            systems.Remove(replaced);

        var index = ServiceIndex<T>.Value;
        if (index >= services.Length)
            Array.Resize(ref services, Math.Max(index + 1, services.Length * 2));
        services[index] = service;
        if (service is IFrameSystem system && !systems.Contains(system))
            systems.Add(system);
        if (service is IDisposable disposable && !owned.Contains(disposable))
            owned.Add(disposable);
        return service;
    }

    /// <summary>Runs the action on the main thread at the start of the next frame. Safe on any thread.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    /// <summary>Runs one frame, as long as the clock says has passed since the last.</summary>
    public void Step()
    {
        var routines = Get<RoutineRunner>();
        var destructions = Get<DestroyQueue>();

        FrameClock.Advance();
        for (var due = posted.Count; due > 0 && posted.TryDequeue(out var action); due--)
            Log.Guard(action, static action => action());

        Run(FramePhase.Input);
        Loop.Update();
        Run(FramePhase.Services);
        Get<DelayedCalls>().RunDue();
        routines.Resume(endOfFrame: false);
        Run(FramePhase.Animation);
        Loop.LateUpdate();
        destructions.Flush();
        Run(FramePhase.Layout);
        Run(FramePhase.Render);
        routines.Resume(endOfFrame: true);
        destructions.Flush();
        Log.Guard(Get<SceneLoader>(), static loader => loader.LoadPending());
    }

    /// <summary>Tells the components that the program ends, destroys every object, then disposes the services, newest first.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;

        var previous = current;
        current = this;
        Get<ApplicationState>().IsQuitting = true;
        Graph.Broadcast(Callback.Quit);
        Graph.DestroyRoots(includePersistent: true);
        while (owned.Count > 0)
        {
            var service = owned[^1];
            owned.RemoveAt(owned.Count - 1);
            Log.Guard(service, static service => service.Dispose());
        }

        current = previous != this ? previous : outer is { disposed: false } ? outer : null;
    }

    void Run(FramePhase phase)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].Phase == phase)
                Log.Guard(systems[i], static system => system.RunFrame());
        }
    }

    /// <summary>The place of a service type in every world's services, given at its first lookup and never reused.</summary>
    static class ServiceIndex<T> where T : class
    {
        public static readonly int Value = Interlocked.Increment(ref serviceTypes) - 1;
    }
}
