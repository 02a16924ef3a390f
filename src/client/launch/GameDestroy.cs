/*
 * Takes the running game down in two steps that do not call each other. DestroyAll closes the
 * network, clears events and assets, destroys the persistent objects and resets statics;
 * DestroyFramework clears the message bus, destroys spawners and singletons, and removes the two
 * asset packages last.
 */
using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>The two halves of the teardown, which the relaunch and the exit share.</summary>
public static class GameDestroy
{
    /// <summary>
    /// Found by name at teardown. A name that finds nothing is skipped without a word, so renaming
    /// such an object means changing this list too, or it stays alive.
    /// </summary>
    static readonly string[] PersistentObjects =
    [
        "ChannelUtil", "GameLauncher", "Global", "NetMonitor", "BackKey", "Utils", "ManualUpdateManager",
        AudioManager.PoolParentName, "UIManager",
    ];

    public static void DestroyAll()
    {
        GameLogger.LogWarning("GameDestroy::DestroyAll,start.......");
        NetCenter.inst.Close();
        NetCenter.inst.ClearAllEvent();
        EventCenter.inst.ClearAll();
        GActionManager.ClearAll();
        Asset.ClearAll();
        PostProcessing.OnGameReload();
        foreach (var name in PersistentObjects)
            SceneObject.Find(name)?.Destroy();
        Audio.Reset();

        // These would keep the old script alive, and calling it.
        PlatformHost.Instance.sdkInterface.DropPendingChecks();
        TouchEngine.ResetStatics();
        Game.ResetStatics();
        ObjectPool.ResetStatics();
        GameLogger.LogWarning("GameDestroy::DestroyAll,end.......");
    }

    public static void DestroyFramework()
    {
        GameLogger.LogWarning("GameDestroy::DestroyFramework,start.......");
        MessageBus.Clear();
        Spawners.DestroyAll();
        Singletons.DestroyAll();
        AssetPackages.Destroy(Game.FishPackageName);
        AssetPackages.Destroy(Game.BasePackageName);
        GameLogger.LogWarning("GameDestroy::DestroyFramework,end.......");
    }
}
