namespace Pelvane.Engine;

/// <summary>Carries out the scene changes that a frame asked for.</summary>
sealed class SceneLoader
{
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
    }

    sealed class PendingLoad(Scene scene) : Operation
    {
        public Scene Scene => scene;

        public bool Finished { get; set; }

        public override bool IsDone => Finished;
    }
}
