namespace Pelvane.Engine;

/// <summary>Carries out the scene changes that a frame asked for.</summary>
sealed class SceneLoader
{
    /// <summary>Both young generations, so that what an earlier collection left in the middle one moves on for good.</summary>
    const int SettledGeneration = 1;

    readonly Queue<PendingLoad> pending = new();

    public event Action<string>? Loaded;

    public string ActiveName { get; private set; } = "";

    public int Count { get; private set; }

    public Operation Enqueue(Scene scene)
    {
        var load = new PendingLoad(scene);
        pending.Enqueue(load);
        return load;
    }

    public void LoadPending()
    {
        if (pending.Count == 0)
            return;

        // A load that a waking object asks for waits for the next frame, so the scene between them gets to start.
        for (var due = pending.Count; due > 0; due--)
        {
            var load = pending.Dequeue();
            World.Current.Graph.DestroyRoots(includePersistent: false);
            ActiveName = load.Scene.Name;
            Count++;
            load.Scene.Instantiate();
            load.Finished = true;
            foreach (var listener in Delegate.EnumerateInvocationList(Loaded))
                Log.Guard((listener, ActiveName), static call => call.listener(call.ActiveName));
        }

        SettleYoung();
    }

    /// <summary>
    /// A scene's load leaves the young generation full of objects that will live as long as the scene. Left young, they
    /// are promoted by whichever collection comes first in play, which then stops the game for as long as copying them
    /// takes. Collected here, while the load still hides the scene, they are promoted once, and play starts with the
    /// whole of the young budget.
    /// </summary>
    static void SettleYoung() => GC.Collect(SettledGeneration, GCCollectionMode.Forced, blocking: true);

    sealed class PendingLoad(Scene scene) : Operation
    {
        public Scene Scene => scene;

        public bool Finished { get; set; }

        public override bool IsDone => Finished;
    }
}
