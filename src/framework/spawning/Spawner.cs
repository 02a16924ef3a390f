using Pelvane.Assets;

namespace Pelvane.Framework;

/// <summary>Makes objects from one package's templates, and keeps those that come back for the next spawn.</summary>
public sealed class Spawner
{
    readonly Dictionary<string, Pool> pools = [];
    readonly HashSet<SpawnHandle> spawned = [];
    SceneObject? shelf;

    internal Spawner(AssetPackage package) => Package = package;

    internal AssetPackage Package { get; }

    /// <summary>An active object at the scene's root, placed as its template is. A reused one keeps the rest of its state.</summary>
    public SpawnHandle Spawn(string location)
    {
        if (PoolFor(location, out var error) is not { } pool)
            return new SpawnHandle(this, location, null, error);

        var handle = new SpawnHandle(this, location, pool.Take(), "");
        spawned.Add(handle);
        return handle;
    }

    /// <summary>
    /// Makes copies until the location has this many waiting, so that as many spawns of it make none, and answers whether
    /// its template could be loaded.
    /// </summary>
    public bool Prepare(string location, int copies)
    {
        if (PoolFor(location, out _) is not { } pool)
            return false;
        for (var idle = pool.Idle.Count; idle < copies; idle++)
            Shelve(pool, pool.Template.Asset!.Instantiate());
        return true;
    }

    /// <summary>Destroys every object, in use or not, and lets go of the templates. The spawner itself stays usable.</summary>
    public void DestroyObjects()
    {
        foreach (var handle in spawned)
            handle.Object!.Destroy();
        foreach (var pool in pools.Values)
            pool.Template.Release();
        spawned.Clear();
        pools.Clear();
        shelf?.Destroy();
        shelf = null;
    }

    internal void Restore(SpawnHandle handle)
    {
        if (!spawned.Remove(handle) || handle.Object is not { IsAlive: true } returned)
            return;
        Shelve(pools[handle.Location], returned);
    }

    internal void Discard(SpawnHandle handle)
    {
        if (spawned.Remove(handle))
            handle.Object!.Destroy();
    }

    Pool? PoolFor(string location, out string error)
    {
        error = "";
        if (pools.TryGetValue(location, out var pool) && pool.Template.IsValid)
            return pool;

        var template = Package.Load<Template>(location);
        if (!template.Succeeded)
        {
            error = template.Error;
            template.Release();
            return null;
        }

        return pools[location] = new Pool(template);
    }

    void Shelve(Pool pool, SceneObject idle)
    {
        if (!shelf.Exists())
            shelf = new SceneObject($"{Package.Name} pool") { IsPersistent = true };
        idle.Transform.SetParent(shelf.Transform);
        pool.Idle.Push(idle);
        idle.Active = false;
    }

    sealed record Pool(AssetHandle<Template> Template)
    {
        public Stack<SceneObject> Idle { get; } = [];

        public SceneObject Take()
        {
            var template = Template.Asset!;
            SceneObject? taken;
            while (Idle.TryPop(out taken) && !taken.IsAlive)
            {
                // Something destroyed it while it lay idle.
            }

            taken ??= template.Instantiate();
            var (placement, original) = (taken.Transform, template.Prototype.Transform);
            placement.SetParent(null);
            placement.LocalPosition = original.LocalPosition;
            placement.LocalRotation = original.LocalRotation;
            placement.LocalScale = original.LocalScale;
            taken.Active = true;
            return taken;
        }
    }
}
