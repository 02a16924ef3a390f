namespace HotGame;

/// <summary>Makes, updates and ends the script objects behind script-backed components.</summary>
static class Behaviours
{
    static readonly Dictionary<HotScriptBehaviour, ScriptBehaviour> Live = [];

    /// <summary>The frame's walk goes over this copy, because an update may create or destroy others.</summary>
    static readonly List<ScriptBehaviour> Walk = [];

    public static ScriptBehaviour? Find(HotScriptBehaviour host) => Live.GetValueOrDefault(host);

    public static void Create(HotScriptBehaviour host, string className)
    {
        if (typeof(Behaviours).Assembly.GetType(className) is not { IsAbstract: false } type || !type.IsSubclassOf(typeof(ScriptBehaviour)))
        {
            GameLogger.LogError($"\"{host.SceneObject.Name}\" names the class {className}, which is no behaviour of this script.");
            return;
        }

        var behaviour = (ScriptBehaviour)Activator.CreateInstance(type)!;
        Live.Add(host, behaviour);
        behaviour.Begin(host);
    }

    public static void Destroy(HotScriptBehaviour host)
    {
        if (Live.Remove(host, out var behaviour))
            behaviour.End();
    }

    public static void Update()
    {
        Walk.AddRange(Live.Values);
        foreach (var behaviour in Walk)
            Log.Guard(behaviour, static each => each.Tick());
        Walk.Clear();
    }
}
