using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>A logged-in player as the rules see them. Sending never blocks, and does nothing once the connection is closed.</summary>
public interface IPlayerConnection
{
    long UserId { get; }

    void Send(JObject message);

    void Send(ServerRecord record);

    /// <summary>Hangs up after what has been sent so far. The rules hear of it later, never from inside this call.</summary>
    void Close();
}
