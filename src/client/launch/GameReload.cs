namespace Fish;

/// <summary>Drives the scene "reload": tears the game down, one step a frame, and starts it again in the same process.</summary>
public sealed class GameReload : Component
{
    /// <summary>A relaunch has been offered or is running. The connection query of the restarted game clears it.</summary>
    public static bool _reloading;

    ESteps _steps;

    public enum ESteps
    {
        None,
        WaitOnce,
        DestroyAll,
        DestroyFramework,
        Launcher,
    }

    public static void ReloadGame()
    {
        GameLogger.LogWarning("ReloadGame111.......");
        Scenes.Load("reload");
    }

    internal static void ResetStatics() => _reloading = false;

    protected override void OnCreate()
    {
        _steps = ESteps.WaitOnce;
        _reloading = true;
        Global.currentScene = "reload";
    }

    protected override void OnUpdate()
    {
        // Each step is left before it runs, so that one that throws is not repeated for ever.
        var step = _steps;
        _steps = step is ESteps.None or ESteps.Launcher ? ESteps.None : step + 1;
        if (step == ESteps.DestroyAll)
            GameDestroy.DestroyAll();
        else if (step == ESteps.DestroyFramework)
            GameDestroy.DestroyFramework();
        else if (step == ESteps.Launcher)
            Scenes.Load("launcher");
    }
}
