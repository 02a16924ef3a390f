namespace Pelvane.Engine;

/// <summary>The root objects of a world, and the walks that start from them.</summary>
sealed class SceneGraph
{
    // An OnDestroy may create objects; a few rounds clear those without letting a stubborn one hang the program.
    const int MaxDestructionRounds = 4;

    public List<SceneObject> Roots { get; } = [];

    public void DestroyRoots(bool includePersistent)
    {
        for (var round = 0; round < MaxDestructionRounds; round++)
        {
            foreach (var root in Roots.ToArray())
            {
                if (root.Transform.Parent == null && (includePersistent || !root.IsPersistent))
                    root.DestroyNow();
            }
        }
    }

    public void Broadcast(Callback callback)
    {
        using var _ = Scratch<Component>.Borrow(out var components);
        foreach (var root in Roots)
            root.CollectInChildren(components);
        // One that has not started yet hears of the focus in its first pause call, which tells it how things stand by then.
        var startedOnly = callback is Callback.Pause or Callback.Resume;
        foreach (var component in components)
        {
            if (component.IsAlive && (startedOnly ? component.IsStarted : component.IsCreated))
                component.Call(callback);
        }
    }

    public SceneObject? FindActive<TKey>(TKey key, Func<SceneObject, TKey, SceneObject?> match)
    {
        // Roots first, so that a root wins over a namesake deep in an earlier tree.
        foreach (var root in Roots)
        {
            if (root.ActiveInHierarchy && match(root, key) is { } found)
                return found;
        }

        foreach (var root in Roots)
        {
            if (FindBelow(root, key, match) is { } found)
                return found;
        }

        return null;
    }

    static SceneObject? FindBelow<TKey>(SceneObject parent, TKey key, Func<SceneObject, TKey, SceneObject?> match)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (child.SceneObject.ActiveInHierarchy
                && (match(child.SceneObject, key) ?? FindBelow(child.SceneObject, key, match)) is { } found)
                return found;
        }

        return null;
    }
}
