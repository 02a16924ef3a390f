namespace HotGame;

/// <summary>The logic of a <see cref="HotScriptBehaviour"/>, which names its class and with which it lives and dies.</summary>
abstract class ScriptBehaviour
{
    public HotScriptBehaviour Host { get; private set; } = null!;

    public SceneObject SceneObject => Host.SceneObject;

    /// <summary>What this object listens to, until it ends.</summary>
    protected Subscriptions Subscriptions { get; } = new();

    /// <summary>The script object behind an instance.</summary>
    public static T? Of<T>(SceneObject? instance) where T : ScriptBehaviour =>
        instance?.GetComponent<HotScriptBehaviour>() is { } host ? Behaviours.Find(host) as T : null;

    public void Begin(HotScriptBehaviour host)
    {
        Host = host;
        Texts.Translate(SceneObject);
        OnCreate();
    }

    public void Tick()
    {
        if (Host.IsAlive && SceneObject.ActiveInHierarchy)
            OnUpdate();
    }

    public void End()
    {
        Subscriptions.Clear();
        OnDestroy();
    }

    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs once a frame while the object is active.</summary>
    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The cached object of that name, or else the child at that path.</summary>
    protected SceneObject Part(string name) =>
        Host.CacheObjects.Find(cached => cached.Exists() && cached.Name == name) ?? SceneObject.Part(name);

    protected T Part<T>(string name) where T : class => Part(name).Part<T>();

    protected void OnClick(string partName, Action action) => Part(partName).OnClick(action);
}
