/*
 * Gives platform tests a list of raised events that is filled from construction on, access to the
 * SDK and a way to install a recording plugin.
 */
namespace Fish.Tests;

/// <summary>A client with a plugin, and a record of the events that the platform raises.</summary>
public abstract class PlatformTest : ClientTest
{
    static readonly string[] OtherEvents =
    [
        "update_login_types", "MSG_OPEN_PAY_WAIT_VIEW", Events.ROLE_LIST_UPDATE, Events.APPLICATION_PAUSE,
        .. HeardEvents.NamesIn(typeof(Events)).Where(name => name.StartsWith("EVT_YIDUN", StringComparison.Ordinal)),
    ];

    protected PlatformTest() => Heard = new HeardEvents([.. HeardEvents.NamesIn(typeof(SdkEvents)), .. OtherEvents]);

    /// <summary>
    /// The first use creates the platform host, which calls the plugin, so a plugin must be
    /// provided before it.
    /// </summary>
    protected static SDKInterface Sdk => PlatformHost.Instance.sdkInterface;

    protected List<string> Heard { get; }

    /// <summary>
    /// Grouped by level and not by time: infos, then warnings, then errors.
    /// </summary>
    protected string WholeLog => string.Join('\n', [.. World.Infos, .. World.Warnings, .. World.Errors]);

    private protected RecordingPlugin UseRecordingPlugin()
    {
        var plugin = new RecordingPlugin();
        World.World.Provide<INativeBridge>(plugin);
        return plugin;
    }
}
