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
        if (!pools.TryGetValue(location, out var pool) || !pool.Template.IsValid)
        {
            var template = Package.Load<Template>(location);
            if (!template.Succeeded)
            {
                template.Release();
                return new SpawnHandle(this, location, null, template.Error);
            }

            pools[location] = pool = new Pool(template);
        }

        var handle = new SpawnHandle(this, location, pool.Take(), "");
        spawned.Add(handle);
        return handle;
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
        if (!shelf.Exists())
            shelf = new SceneObject($"{Package.Name} pool") { IsPersistent = true };
        returned.Transform.SetParent(shelf.Transform);
        pools[handle.Location].Idle.Push(returned);
        returned.Active = false;
    }

    internal void Discard(SpawnHandle handle)
    {
        if (spawned.Remove(handle))
            handle.Object!.Destroy();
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
