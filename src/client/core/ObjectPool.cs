namespace Fish;

/// <summary>Keeps the script's spent objects, inactive and in queues by name, so that it need not make new ones.</summary>
public sealed class ObjectPool
{
    static ObjectPool? instance;

    readonly Dictionary<string, Queue<SceneObject>> pools = [];
    readonly HashSet<SceneObject> queued = [];

    public static ObjectPool GetInstance() => instance ??= new();

    /// <summary>
    /// The oldest queued object still alive, which stays where it is in the world, or else a new one at its template's local
    /// place. Those destroyed with their scene are dropped on the way, so that the ones queued behind them are still used.
    /// </summary>
    public SceneObject? GetPrefab(string prefabName, string bundleName, string assetName, Transform? tran)
    {
        if (pools.TryGetValue(prefabName, out var queue))
        {
            while (queue.TryDequeue(out var pooled))
            {
                queued.Remove(pooled);
                if (pooled.IsAlive)
                {
                    pooled.Active = true;
                    pooled.Transform.SetParent(tran, keepWorld: true);
                    return pooled;
                }
            }
        }

        return Asset.LoadPrefab(tran, bundleName, assetName);
    }

    public T? GetPrefab<T>(string prefabName, string bundleName, string assetName, Transform? tran) where T : Component, new() =>
        GetPrefab(prefabName, bundleName, assetName, tran)?.GetOrAddComponent<T>();

    /// <summary>Deactivates the object and queues it, unless it is queued already.</summary>
    public void RecyclePrefab(string prefabName, SceneObject prefab)
    {
        prefab.Active = false;
        if (!queued.Add(prefab))
            return;

        if (!pools.TryGetValue(prefabName, out var queue))
            pools[prefabName] = queue = [];
        queue.Enqueue(prefab);
    }

    internal static void ResetStatics() => instance = null;
}
