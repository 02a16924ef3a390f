namespace Pelvane.Engine;

/// <summary>The running program and the device under it, as the current world sees them.</summary>
public static class Application
{
    /// <summary>The client is a phone's, and its content and plugin go by this name on every desktop.</summary>
    public const string Platform = "Android";

    /// <summary>The folder for whatever outlives the process.</summary>
    public static string DataFolder => World.Current.DataFolder;

    public static string DeviceModel { get => State.DeviceModel; set => State.DeviceModel = value; }

    /// <summary>The system's language tag, such as "en-US" or "zh-TW".</summary>
    public static string SystemLanguage { get => State.SystemLanguage; set => State.SystemLanguage = value; }

    /// <summary>The frames a second that the limiter holds; 0 or less means no limit.</summary>
    public static int TargetFrameRate { get => State.TargetFrameRate; set => State.TargetFrameRate = value; }

    /// <summary>Whether the window is out of focus. The game runs on; changing this tells every component.</summary>
    public static bool IsPaused
    {
        get => State.IsPaused;
        set
        {
            if (State.IsPaused == value)
                return;
            State.IsPaused = value;
            World.Current.Graph.Broadcast(value ? Callback.Pause : Callback.Resume);
        }
    }

    /// <summary>True from <see cref="Quit"/> on, and while the world is being disposed.</summary>
    public static bool IsQuitting => State.IsQuitting;

    public static int ExitCode => State.ExitCode;

    static ApplicationState State => World.Current.Get<ApplicationState>();

    /// <summary>Asks the main loop to end after this frame.</summary>
    public static void Quit(int exitCode = 0) => (State.IsQuitting, State.ExitCode) = (true, exitCode);

    public static void ReportLowMemory() => World.Current.Graph.Broadcast(Callback.LowMemory);
}
