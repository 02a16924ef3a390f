namespace Fish;

/// <summary>A component whose logic is a class of the script, which makes one object for it and ends that object with it.</summary>
public sealed class HotScriptBehaviour : Component
{
    /// <summary>The script class's full name. Empty for a component that <see cref="AwakeBehaviour"/> will name.</summary>
    public string ClassName = "";

    /// <summary>The parts that the script object reaches by name or index.</summary>
    public List<SceneObject?> CacheObjects = [];

    /// <summary>A free parameter from the content to the script.</summary>
    public string CacheParam = "";

    bool _isInit;

    static HotScriptManager? Host => HotScriptManager.IsValid ? HotScriptManager.Instance : null;

    /// <summary>Names the class of a component added at run time, and asks for its script object.</summary>
    public void AwakeBehaviour(string className)
    {
        if (_isInit)
        {
            GameLogger.LogError($"HotScriptBehaviour {ClassName} is initialized.");
            return;
        }

        ClassName = className;
        _isInit = true;
        Host?.CreateHotBehaviour(this, className);
    }

    public SceneObject? GetCacheObject(string name)
    {
        foreach (var cached in CacheObjects)
        {
            if (cached.Exists() && cached.Name == name)
                return cached;
        }

        GameLogger.LogWarning("Not found cached game object by name: " + name);
        return null;
    }

    public SceneObject? GetCacheObject(int index)
    {
        if (index >= 0 && index < CacheObjects.Count)
            return CacheObjects[index] is { IsAlive: true } cached ? cached : null;
        GameLogger.LogWarning($"Not found cached game object by index: {index}");
        return null;
    }

    protected override void OnCreate()
    {
        if (string.IsNullOrEmpty(ClassName) || _isInit)
            return;
        if (!HotScriptManager.IsValid)
            GameLogger.LogError("HotScriptManager is not Valid!!!!!! : " + ClassName);
        AwakeBehaviour(ClassName);
    }

    protected override void OnDestroy()
    {
        if (_isInit)
            Host?.DestroyHotBehaviour(this);
    }
}
