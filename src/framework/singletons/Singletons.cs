using System.Collections;

namespace Pelvane.Framework;

/// <summary>The current world's singletons, and the persistent driver that updates them and runs their routines.</summary>
public static class Singletons
{
    static Registry Current => World.Current.Get<Registry>();

    /// <summary>Makes the driver, unless there is one.</summary>
    public static void Initialize() => Current.EnsureDriver();

    /// <summary>Creates the one <typeparamref name="T"/>. Higher priorities update first, equal ones in order of creation.</summary>
    /// <exception cref="InvalidOperationException">There is one already.</exception>
    public static T Create<T>(object? parameters = null, int priority = 0)
        where T : Singleton<T>, new()
    {
        if (Find<T>() is not null)
            throw new InvalidOperationException($"There is a {typeof(T).Name} already.");
        var registry = Current;
        registry.EnsureDriver();
        var created = new T { Priority = priority };
        registry.All = [.. registry.All.Append(created).OrderByDescending(singleton => singleton.Priority)];
        try
        {
            created.Create(parameters);
        }
        catch
        {
            registry.Remove(created);
            throw;
        }

        return created;
    }

    public static T? Find<T>()
        where T : Singleton
    {
        foreach (var singleton in Current.All)
        {
            if (singleton is T found)
                return found;
        }

        return null;
    }

    /// <summary>Runs a routine that outlives scenes, until it ends or <see cref="DestroyAll"/> does.</summary>
    public static Routine StartRoutine(IEnumerator routine) => Current.EnsureDriver().StartRoutine(routine);

    /// <summary>Destroys every singleton, last updated first, and ends the routines.</summary>
    public static void DestroyAll()
    {
        var registry = Current;
        while (registry.All is [.., var last])
        {
            Log.Guard(last, static singleton => singleton.Destroy());
            registry.Remove(last);
        }

        registry.Driver?.StopRoutines();
    }

    sealed class Registry
    {
        /// <summary>Replaced and never changed, so that a singleton may create or destroy others during the walk.</summary>
        public Singleton[] All { get; set; } = [];

        public SingletonDriver? Driver { get; private set; }

        public void Remove(Singleton singleton) => All = Array.FindAll(All, other => other != singleton);

        public SingletonDriver EnsureDriver()
        {
            if (Driver.Exists())
                return Driver;
            return Driver = new SceneObject("Singletons") { IsPersistent = true }.AddComponent<SingletonDriver>();
        }
    }

    sealed class SingletonDriver : Component
    {
        protected override void OnUpdate()
        {
            var registry = Current;
            var walked = registry.All;
            foreach (var singleton in walked)
            {
                // While no singleton has come or gone the walk's own array is the registry's, and every one of them is still there.
                if (registry.All == walked || Array.IndexOf(registry.All, singleton) >= 0)
                    Log.Guard(singleton, static living => living.Update());
            }
        }
    }
}
