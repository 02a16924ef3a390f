using Pelvane.Framework;

namespace Fish;

/// <summary>The root of a fish, bullet or net. It is released once for each life: to the pool when it came from there.</summary>
public abstract class PooledNode : Component
{
    /// <summary>Destroys a pooled object at its release instead of keeping it for reuse.</summary>
    public bool DiscardSpawnHandle;

    SpawnHandle? _spawnHandle;
    bool isReleased;

    /// <summary>Counts the lives of the object, which the pool may give a new one while an old one is still spoken of.</summary>
    internal int Life { get; private set; }

    /// <summary>
    /// The node on an object that was just made. One without it would stay for ever, so it is reported and done away with.
    /// </summary>
    internal static T? On<T>(SceneObject? made, SpawnHandle? handle, string? error = null) where T : PooledNode
    {
        if (made is null)
            return null;
        if (made.GetComponent<T>() is { } node)
            return node;

        GameLogger.LogError(error ?? $"Not found {typeof(T).Name} : {made.Name}");
        if (handle is null)
            made.Destroy();
        else
            handle.Discard();
        return null;
    }

    private protected void BeginLife(SpawnHandle? spawnHandle)
    {
        CancelCalls();
        Life++;
        _spawnHandle = spawnHandle;
        isReleased = false;
    }

    private protected void Release()
    {
        if (isReleased)
            return;

        var handle = _spawnHandle;
        _spawnHandle = null;
        isReleased = true;
        if (handle is null)
        {
            SceneObject.Destroy();
        }
        else if (DiscardSpawnHandle)
        {
            handle.Discard();
        }
        else
        {
            OnReturningToPool();
            handle.Restore();
        }
    }

    private protected virtual void OnReturningToPool() { }
}
