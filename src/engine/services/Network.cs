/*
 * Sorts the machine's interfaces that are up, loopback aside, into carrier or local links afresh
 * at each read, and answers the best kind found.
 */
using System.Net.NetworkInformation;

namespace Pelvane.Engine;

/// <summary>How this machine reaches other machines.</summary>
public static class Network
{
    public static NetworkReach Reach
    {
        get
        {
            var kinds = NetworkInterface.GetAllNetworkInterfaces()
                .Where(link => link.OperationalStatus == OperationalStatus.Up && link.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                .Select(link => link.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                    ? NetworkReach.Carrier
                    : NetworkReach.LocalArea);
            // Max goes by the enum's numeric order, so Carrier beside LocalArea gives LocalArea.
            return kinds.DefaultIfEmpty(NetworkReach.None).Max();
        }
    }
}

/// <summary>The kinds of connection, the preferred one last.</summary>
public enum NetworkReach
{
    None,
    Carrier,
    LocalArea,
}
