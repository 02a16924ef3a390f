using System.ComponentModel;
using System.Diagnostics;

namespace Pelvane.Engine;

/// <summary>Hands an address to the desktop's own opener as one argument, with no shell in between.</summary>
public sealed class SystemBrowser : IBrowser
{
    public bool Open(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32", ["url.dll,FileProtocolHandler", address.AbsoluteUri])
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", [address.AbsoluteUri]);
        try
        {
            using var process = Process.Start(opener);
            return process != null;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
