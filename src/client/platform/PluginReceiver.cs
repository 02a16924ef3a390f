/*
 * Reads a plugin message as a JSON object and triggers the event named by its "cmd", with the
 * whole object as argument; a message that cannot be read triggers nothing.
 */
namespace Fish;

/// <summary>A component that turns the plugin's messages into events named by their "cmd".</summary>
public abstract class PluginReceiver : Component
{
    public void OnJavaMessage(string msg)
    {
        if (Parse(msg) is var (cmd, message))
            EventCenter.Trigger(cmd, message);
    }

    public void OnOCMessage(string msg) => OnJavaMessage(msg);

    static (string Cmd, object Message)? Parse(string text)
    {
        (string, object)? parsed = null;
        OutsideInput.TryRead("the plugin", () =>
        {
            var message = JsonUtility.ParseObject(text);
            // A missing "cmd" throws, so TryRead logs it like malformed text and parsed stays
            // null.
            parsed = ((string?)message["cmd"] ?? throw new InvalidDataException(), message);
        });
        return parsed;
    }
}
