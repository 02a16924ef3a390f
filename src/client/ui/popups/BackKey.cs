namespace Fish;

/// <summary>The stack of callbacks for the back key, which calls the newest.</summary>
public class BackKey : Component
{
    static BackKey? _inst;

    readonly List<Callback> _callbacks = [];

    public delegate void Callback();

    public static BackKey inst =>
        _inst.Exists() ? _inst : _inst = new SceneObject("BackKey") { IsPersistent = true }.AddComponent<BackKey>();

    public static void RegisterBackKey(Callback callback)
    {
        if (!inst._callbacks.Contains(callback))
            inst._callbacks.Add(callback);
    }

    /// <summary>Never makes the object anew, because windows call this while a teardown destroys them.</summary>
    public static void DelBackKey(Callback callback) => _inst?._callbacks.Remove(callback);

    internal static void ResetStatics() => _inst = null;

    protected override void OnUpdate()
    {
        if (!Input.KeyPressed(Key.Escape))
            return;
        _callbacks.RemoveAll(callback => callback.Target is EngineObject { IsAlive: false });
        _callbacks.LastOrDefault()?.Invoke();
    }

    // The static still refers to this object, and would keep the old script alive through a relaunch.
    protected override void OnDestroy() => _callbacks.Clear();
}
