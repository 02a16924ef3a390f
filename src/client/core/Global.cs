namespace Fish;

/// <summary>The client's persistent root, which starts the game and ticks the core services each frame.</summary>
public sealed partial class Global : Component
{
    const int FrameRate = 40;
    const int BytesPerMegabyte = 1 << 20;

    static Global? root;

    string currentClientId = "Android_5.508_qzAccount.alipay.0-hall20509.qgtest.pelvane";
    string currentSceneName = "";

    /// <summary>The root, made anew when there is none or a teardown has destroyed it.</summary>
    public static Global inst => root.Exists() ? root : CreateRoot();

    /// <summary>The one opaque text that the servers and the analytics know this client by.</summary>
    public static string clientId { get => inst.currentClientId; set => inst.currentClientId = value; }

    public static string currentScene { get => inst.currentSceneName; set => inst.currentSceneName = value; }

    public static bool verified { get => Certificate.inst.verified; set => Certificate.inst.verified = value; }

    public static int nextCheckTime { get => Certificate.inst.nextCheckTime; set => Certificate.inst.nextCheckTime = value; }

    public static int checkInterval { get => Certificate.inst.checkInterval; set => Certificate.inst.checkInterval = value; }

    public SDKInterface sdkInterface { get; private set; } = null!;

    /// <summary>Loads the configuration and starts the services. A fault ends the start and reaches the caller.</summary>
    public void StartGame()
    {
        Position.Init();
        LoadConfig();
        NetCenter.inst.Start();
        Audio.CreateSoundObject();
        BI.Inst.ReportBi(BIEvents.SYSTEM_FREE_SPACE, "FreeSpace", sdkInterface.GetDeviceAvailableSpace() / BytesPerMegabyte);
    }

    public void LoadConfig()
    {
        Config.Reset();
        loadConfigFlag = true;
    }

    protected override void OnUpdate()
    {
        NetCenter.inst.Update();
        EventCenter.inst.Update();
        GActionManager.inst.Update();
        if (pluginExit)
        {
            pluginExit = false;
            PlatformHost.Instance.sdkInterface.ExitGame("plugin");
        }
    }

    static Global CreateRoot()
    {
        var holder = new SceneObject("Global") { IsPersistent = true };

        // Stored before Init, because the first use of the SDK comes back here to set the client id.
        root = holder.AddComponent<Global>();
        root.Init();

        holder.AddComponent<UI>();
        holder.AddComponent<FPS>();
        holder.AddComponent<SortingNodeManager>();
        holder.AddComponent<View>();
        return root;
    }

    void Init()
    {
        nextCheckTime = checkInterval + (int)Time.Now;
        Application.TargetFrameRate = FrameRate;
        SystemLanguage = LanguageNames.Of(Application.SystemLanguage);
        sdkInterface = PlatformHost.Instance.sdkInterface;

        // The SDK is initialised once in a process, so a root rebuilt by a relaunch has to ask for the client id itself.
        if (sdkInterface.GetClientId() is { Length: > 0 } suppliedId)
            clientId = suppliedId;
    }
}
