namespace Fish;

/// <summary>The client's persistent root, which starts the game and ticks the core services each frame.</summary>
public sealed partial class Global : Component
{
    const int FrameRate = 40;

    static Global? root;

    string currentClientId = "Android_5.508_qzAccount.alipay.0-hall20509.qgtest.pelvane";
    string currentSceneName = "";

    /// <summary>The root, made anew when there is none or a teardown has destroyed it.</summary>
    public static Global inst => root.Exists() ? root : CreateRoot();

    /// <summary>The one opaque text that the servers and the analytics know this client by.</summary>
    public static string clientId { get => inst.currentClientId; set => inst.currentClientId = value; }

    public static string currentScene { get => inst.currentSceneName; set => inst.currentSceneName = value; }

    /// <summary>Loads the configuration and starts the services. A fault ends the start and reaches the caller.</summary>
    public void StartGame()
    {
        LoadConfig();
        NetCenter.inst.Start();
    }

    public void LoadConfig()
    {
        loadConfigFlag = true;
    }

    protected override void OnUpdate()
    {
        NetCenter.inst.Update();
        EventCenter.inst.Update();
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
        Application.TargetFrameRate = FrameRate;
        SystemLanguage = LanguageNames.Of(Application.SystemLanguage);
    }
}
