namespace Pelvane.Framework;

/// <summary>An object that <see cref="Singletons"/> creates, updates once a frame and destroys.</summary>
public abstract class Singleton
{
    private protected Singleton()
    {
    }

    internal int Priority { get; set; }

    internal void Create(object? parameters) => OnCreate(parameters);

    internal void Update() => OnUpdate();

    internal void Destroy() => OnDestroy();

    protected virtual void OnCreate(object? parameters)
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }
}

/// <summary>A singleton that is reached through its own type.</summary>
public abstract class Singleton<TSelf> : Singleton
    where TSelf : Singleton<TSelf>
{
    /// <summary>The one instance; null before its creation and after its destruction.</summary>
    public static TSelf? Instance => Singletons.Find<TSelf>();
}
