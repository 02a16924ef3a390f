using Pelvane.Assets;
using Pelvane.Framework;
using Pelvane.Scripting;

namespace Fish;

/// <summary>Loads the script from the base package, starts it, and calls it every frame and for every script-backed component.</summary>
public sealed class HotScriptManager : Singleton<HotScriptManager>
{
    const int DebuggerPort = 56000;
    const string EntryClass = "HotGame.Main";

    /// <summary>True from the host's creation to its destruction, whether or not a script is running.</summary>
    public static bool IsValid;

    MemoryStream? assemblyStream;
    MemoryStream? symbolStream;
    HotStaticMethod? _startFun, _updateFun, _createBehaviour, _destroyBehaviour;
    HotStaticMethod? _checkReleaseDLL, _loadScene, _setPlatformDefine, _getMultiplyBase;

    public ScriptDomain? ScriptDomain { get; private set; }

    public List<Type> GameAssemblyTypes { get; } = [];

    public long MultiplyBase { get; private set; } = 1;

    /// <summary>Loads and starts the script; false when it is no release build, which is then left loaded but not started.</summary>
    /// <exception cref="FileLoadException">The assembly is missing, or is not the one that the package's manifest describes.</exception>
    public bool StartGame()
    {
        var domain = LoadDomain(withSymbols: false);
        HotScriptRegister.Register(domain);

        _startFun = Bind("Start", 0);
        _updateFun = Bind("Update", 0);
        _createBehaviour = Bind("CreateBehaviour", 2);
        _destroyBehaviour = Bind("DestroyBehaviour", 1);
        _checkReleaseDLL = Bind("CheckReleaseDLL", 0);
        _loadScene = Bind("LoadScene", 2);
        _setPlatformDefine = Bind("SetPlatformDefine", 1);
        _getMultiplyBase = Bind("GetMultiplyBase", 0);
        GameAssemblyTypes.AddRange(domain.Types);
        _ = domain.CompileAhead();

        _setPlatformDefine.Invoke("FISH_PLUGIN");
        _setPlatformDefine.Invoke("PLATFORM_ANDROID");
        MultiplyBase = Ask<long>(_getMultiplyBase, "GetMultiplyBase");
        if (!IsReleaseDLL())
        {
            GameLogger.LogError("Script host: 请使用Release版本程序集！");
            return false;
        }

        _startFun.Invoke();
        return true;

        HotStaticMethod Bind(string name, int parameterCount) => new(domain, EntryClass, name, parameterCount);
    }

    public bool IsReleaseDLL() => Ask<bool>(_checkReleaseDLL, "CheckReleaseDLL");

    public void CreateHotBehaviour(HotScriptBehaviour behaviour, string className) => _createBehaviour?.Invoke(behaviour, className);

    public void DestroyHotBehaviour(HotScriptBehaviour behaviour) => _destroyBehaviour?.Invoke(behaviour);

    public void LoadScene(string sceneName, string groupName) => _loadScene?.Invoke(sceneName, groupName);

    /// <summary>Makes the domain from the assembly and its symbols, and opens the debugger's port to this machine.</summary>
    public void LoadGameDataWithDebug(int port = DebuggerPort) => LoadDomain(withSymbols: true).Debugger.Start(port);

    public void ReleaseScriptStreams()
    {
        assemblyStream?.Dispose();
        symbolStream?.Dispose();
        assemblyStream = symbolStream = null;
    }

    internal static void ResetStatics() => IsValid = false;

    protected override void OnCreate(object? parameters) => IsValid = true;

    protected override void OnUpdate() => _updateFun?.Invoke();

    protected override void OnDestroy()
    {
        IsValid = false;
        DropDomain();
    }

    static T Ask<T>(HotStaticMethod? method, string name) => method?.Invoke() is T answer
        ? answer
        : throw new InvalidOperationException($"{EntryClass}.{name} must exist and answer a {typeof(T).Name}.");

    /// <summary>The package hands out no bytes that differ, in size or digest, from what its signed manifest says.</summary>
    static MemoryStream ReadVerified(string fileName)
    {
        var location = $"{HotScriptDefine.StrMyAssemblyDir}/{fileName}";
        var handle = AssetPackages.Get(AssetDefine.BasePackage).Load<TextAsset>(location);
        try
        {
            return handle.Asset is { } asset
                ? new MemoryStream(asset.Bytes, writable: false)
                : throw new FileLoadException($"The script cannot be loaded: {handle.Error}", location);
        }
        finally
        {
            handle.Release();
        }
    }

    ScriptDomain LoadDomain(bool withSymbols)
    {
        DropDomain();
        assemblyStream = ReadVerified(HotScriptDefine.StrMyGameDataFileName);
        symbolStream = withSymbols ? ReadVerified(HotScriptDefine.StrMyGameDataDebugFileName) : null;
        return ScriptDomain = new ScriptDomain(assemblyStream, symbolStream);
    }

    /// <summary>Anything of the script's that stayed here would keep its whole assembly in memory.</summary>
    void DropDomain()
    {
        _startFun = _updateFun = _createBehaviour = _destroyBehaviour = null;
        _checkReleaseDLL = _loadScene = _setPlatformDefine = _getMultiplyBase = null;
        GameAssemblyTypes.Clear();
        ScriptDomain?.Dispose();
        ScriptDomain = null;
        ReleaseScriptStreams();
    }
}
