namespace HotGame;

/// <summary>The player's connection to the game server: makes it, notices when it is lost, and offers to make it again.</summary>
static class Connection
{
    /// <summary>The server sends a heartbeat every five seconds.</summary>
    const float SilenceSeconds = 16;

    /// <summary>A stall of this process says nothing about the network, so a frame counts for no more than this.</summary>
    const float LongestFrameSeconds = 0.5f;

    static SignIn? signIn;
    static SceneObject? waitingPopup;
    static float silentSeconds;

    public static bool IsOpen { get; private set; }

    public static void Start()
    {
        EventCenter.Listen(Events.SOCKET_RECV_HEARTBEAT, _ => silentSeconds = 0);
        EventCenter.Listen(Events.SOCKET_CONNECT_ERROR, _ => Lose());
        NetCenter.inst.Listen("socket_closed", _ => Lose());
    }

    /// <summary>Signs in as this device's guest and opens the lobby.</summary>
    public static void Open()
    {
        if (IsOpen || signIn is not null)
            return;
        waitingPopup = UIPopup.Load("ui_lobby", "connecting", checkReduplicate: false);
        signIn = new SignIn(OnSignInFinished);
        signIn.Start();
    }

    public static void Send(string cmd, JObject? parameters = null) =>
        NetCenter.inst.Send(new JObject { ["cmd"] = cmd, ["params"] = parameters ?? [] });

    public static void Update()
    {
        var seconds = Math.Min(Time.UnscaledDelta, LongestFrameSeconds);
        signIn?.Wait(seconds);
        silentSeconds = IsOpen ? silentSeconds + seconds : 0;
        if (silentSeconds > SilenceSeconds)
            Lose();
    }

    static void OnSignInFinished(bool bound)
    {
        waitingPopup?.Destroy();
        (signIn, waitingPopup, IsOpen) = (null, null, bound);
        if (bound)
            Screens.Open(Screens.Lobby);
        else
            HangUp("connection_failed");
    }

    static void Lose()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        TableFlow.Abandon();
        HangUp("connection_lost");
    }

    static void HangUp(string explanation)
    {
        NetCenter.inst.Close();
        NetCenter.inst.Clear();

        // The relaunch that is on offer connects anew by itself.
        if (!GameReload._reloading)
            MessageBox.Inst?.ShowWithChangeBtnText(Open, GiveUp, Texts.Get(explanation), Texts.Get("connection_retry"));
    }

    static void GiveUp()
    {
        if (Global.currentScene != Screens.Login)
            Screens.Open(Screens.Login);
    }
}
