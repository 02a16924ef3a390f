namespace Fish;

/// <summary>Holds the running actions of every scene object and steps them once a frame, in scaled time.</summary>
public sealed class GActionManager
{
    /// <summary>A finished action leaves a null behind until the sweep, so that no list changes while it is walked.</summary>
    readonly Dictionary<SceneObject, List<GAction?>> actions = [];

    readonly Queue<(SceneObject Target, GAction Action)> cacheActions = [];

    /// <summary>Lists of targets whose actions have all ended, kept for the next targets: every tween and catch starts one.</summary>
    readonly Stack<List<GAction?>> spareLists = [];

    GActionManager() { }

    public static GActionManager inst { get; } = new();

    internal int TargetCount => actions.Count;

    /// <summary>Starts the action at the next tick.</summary>
    public static void Run(SceneObject target, GAction act)
    {
        ArgumentNullException.ThrowIfNull(act);
        if (!target.Exists())
            throw new ArgumentException("An action cannot run on a missing or destroyed object.", nameof(target));

        inst.cacheActions.Enqueue((target, act));
        target.GetOrAddComponent<StopWhenDestroy>();
    }

    /// <summary>Stops a running action; one that still waits for its first tick is not affected.</summary>
    public static void Stop(SceneObject target, GAction act)
    {
        if (inst.actions.TryGetValue(target, out var running) && running.Contains(act))
            act.markDelete = true;
    }

    /// <summary>Stops the target's running actions; those that still wait for their first tick are not affected.</summary>
    public static void StopAll(SceneObject target)
    {
        if (!inst.actions.TryGetValue(target, out var running))
            return;

        foreach (var action in running)
            action?.markDelete = true;
    }

    /// <summary>Drops every action, running or waiting, without telling it.</summary>
    public static void ClearAll()
    {
        // Emptying the lists ends a walk that this call may be part of.
        foreach (var running in inst.actions.Values)
            running.Clear();
        inst.actions.Clear();
        inst.cacheActions.Clear();
    }

    public void Update()
    {
        var dt = Time.Delta;
        for (var waiting = cacheActions.Count; waiting > 0 && cacheActions.TryDequeue(out var next); waiting--)
            Start(next.Target, next.Action);

        foreach (var (target, running) in actions)
            Step(target, running, dt);

        foreach (var (target, running) in actions)
        {
            running.RemoveAll(static action => action is null || action.markDelete);
            if (running.Count == 0 || !target.IsAlive)
            {
                actions.Remove(target);
                running.Clear();
                spareLists.Push(running);
            }
        }
    }

    internal static void ResetStatics() => ClearAll();

    void Start(SceneObject target, GAction action)
    {
        if (!target.IsAlive)
            return;
        if (!actions.TryGetValue(target, out var running))
            actions[target] = running = spareLists.TryPop(out var spare) ? spare : [];

        running.Add(action);
        try
        {
            action.StartWithTarget(target);
        }
        catch (Exception e)
        {
            GameLogger.LogWarning(e.ToString());
        }
    }

    static void Step(SceneObject target, List<GAction?> running, float dt)
    {
        for (var i = 0; i < running.Count && target.IsAlive; i++)
        {
            if (running[i] is not { markDelete: false } action)
                continue;

            try
            {
                action.Step(dt);
                if (i < running.Count && action.IsDone())
                    running[i] = null;
            }
            catch (Exception e)
            {
                GameLogger.LogErrorFormat("GActionManager exception: {0}\nstacktrace: {1}", e, e.StackTrace);
            }
        }
    }
}
