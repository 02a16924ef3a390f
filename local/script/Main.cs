namespace HotGame;

/// <summary>The script's entry points, which the client's script host binds by name.</summary>
public static class Main
{
    const string PrivacyAcceptedKey = "userAgreePrivacy";

    public static void Start()
    {
        // The client starts the script only behind its privacy gate, so the player has agreed by now.
        Utils.SetInt(PrivacyAcceptedKey, 1);
        RoleData.privacyChecked = true;
        Global.enableHandleEventException = false;

        // The script starts only once a relaunch is over, and nothing else clears the flag before a login gets as far as the server.
        GameReload._reloading = false;

        Audio.InitAudio();
        Options.Apply();
        Texts.Load();
        Screens.Start();
        Connection.Start();
    }

    public static void Update()
    {
        Connection.Update();
        Screens.Update();
        Behaviours.Update();
    }

    public static void CreateBehaviour(HotScriptBehaviour host, string className) => Behaviours.Create(host, className);

    public static void DestroyBehaviour(HotScriptBehaviour host) => Behaviours.Destroy(host);

    public static bool CheckReleaseDLL() =>
#if DEBUG
        false;
#else
        true;
#endif

    /// <summary>Opens a scene once the bundles with the group's tag are here.</summary>
    public static void LoadScene(string sceneName, string groupName) => SceneSwitch.Open(sceneName, groupName, View.IsPortrait);

    /// <summary>The script behaves alike on every platform, so a define only goes into the log.</summary>
    public static void SetPlatformDefine(string define) => GameLogger.Info("Platform define: " + define);

    /// <summary>Amounts of gold are shown as the server sends them.</summary>
    public static long GetMultiplyBase() => 1;
}
