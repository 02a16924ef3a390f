using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>The persistent boot component: it runs the content update, and afterwards watches for a newer release.</summary>
public sealed partial class GameLauncher : Component
{
    const string ScenesFolder = "Assets/GameRes/Scenes/";

    public static bool SimulationOnEditor;
    public static string DefaultHostServer = "";
    public static string FallbackHostServer = "";

    /// <summary>One of <see cref="PlayModes"/>.</summary>
    [NotContent]
    public int GamePlayMode;

    /// <summary>Replaces the open scenes with a scene of the fish package.</summary>
    public static void LoadScene(string sceneName)
    {
        if (AssetPackages.Find(Game.FishPackageName) is { } package)
            package.LoadScene(ScenesFolder + sceneName);
        else
            GameLogger.LogError("GameLauncher::package is null,LoadScene error!sceneName is" + sceneName);
    }

    /// <summary>
    /// Reads a scene of the fish package that is on the device, and starts decoding its pictures on worker threads, so that
    /// its load only builds it and its first frame waits less. A scene that cannot be read is left to its load, which
    /// reports the fault as ever.
    /// </summary>
    internal static void ReadAhead(string sceneName)
    {
        var location = ScenesFolder + sceneName;
        if (AssetPackages.Find(Game.FishPackageName) is not { IsInitialized: true } package || package.NeedsDownload(location))
            return;

        var handle = package.Load<Scene>(location);
        if (handle.Asset is { } scene)
            Rendering.DecodeAhead(scene);
        handle.Release();
    }

    internal static void ResetStatics() => (SimulationOnEditor, DefaultHostServer, FallbackHostServer) = (false, "", "");

    protected override void OnCreate()
    {
        Global.currentScene = "GameLauncher";
        SceneObject.IsPersistent = true;
        GamePlayMode = PlayModes.Host;
        SimulationOnEditor = false;

        // A relaunch has emptied the event bus, and the SDK interface outlives it.
        PlatformHost.Instance.sdkInterface.ListenForReplies();
        Singletons.Initialize();
        Singletons.Create<FsmManager>(new FsmManager.CreateParameters { PlayMode = GamePlayMode });
    }

    protected override void OnEnable()
    {
        EventCenter.Listen(Events.APPLICATION_PAUSE, OnApplicationPause);
        EventCenter.Listen(Events.CHECK_APP_CDN_UPDATE, OnCheckRequested);
    }

    protected override void OnStart() => FsmManager.Instance?.Run();

    protected override void OnDisable()
    {
        EventCenter.Ignore(Events.APPLICATION_PAUSE, OnApplicationPause);
        EventCenter.Ignore(Events.CHECK_APP_CDN_UPDATE, OnCheckRequested);
    }

    protected override void OnDestroy() => HotScriptManager.Instance?.ScriptDomain?.Debugger.Stop();

    protected override void OnLowMemory()
    {
        GameLogger.Info("Application low memory");
        if (AssetPackages.Find(Game.FishPackageName) is not { IsInitialized: true } package)
            return;
        GameLogger.Info("FishPackage UnloadUnusedAssets");
        package.UnloadUnusedAssets();
    }
}
