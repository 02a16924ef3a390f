namespace Fish;

/// <summary>Holds the process's one SDK interface, receives the plugin's messages and outlives a relaunch.</summary>
public sealed class PlatformHost : PluginReceiver
{
    static PlatformHost? instance;

    bool isFirstPauseCall = true;

    public static PlatformHost Instance
    {
        get
        {
            if (instance.Exists())
                return instance;

            // Stored before Init, which may create the root, whose own set-up comes back here.
            instance = new SceneObject(nameof(PlatformHost)) { IsPersistent = true }.AddComponent<PlatformHost>();
            instance.Init();
            return instance;
        }
    }

    public SDKInterface sdkInterface { get; private set; } = null!;

    public void Init()
    {
        InitDomesticSdkInterface();
        sdkInterface.InitSdk();
    }

    public void InitSdkInterface() => InitDomesticSdkInterface();

    public void InitDomesticSdkInterface() => sdkInterface = new AndroidInterface();

    public void InitHWSdkInterface() => sdkInterface = new HWAndroidInterface();

    public void OnIOSTipCallBack(string msg) => EventCenter.Trigger("evt_oniostipcallback_" + msg);

    protected override void OnPause(bool paused)
    {
        // The first call only tells a new component the current state.
        if (isFirstPauseCall)
            isFirstPauseCall = false;
        else
            EventCenter.Trigger(Events.APPLICATION_PAUSE, paused ? 1 : 0);
    }
}
