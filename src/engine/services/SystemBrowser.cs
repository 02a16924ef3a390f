using System.ComponentModel;
using System.Diagnostics;

namespace Pelvane.Engine;

/// <summary>Hands an address to the desktop's own opener as one argument, with no shell in between.</summary>
public sealed class SystemBrowser : IBrowser
{
    public bool Open(Uri address)
    {
        // By its full path on Windows, whose search for a bare program name begins in the game's folder and the current one.
        var opener = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(Path.Join(Environment.SystemDirectory, "rundll32.exe"), ["url.dll,FileProtocolHandler", address.AbsoluteUri])
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "/usr/bin/open" : "xdg-open", [address.AbsoluteUri]);
        Process? process;
        try
        {
            process = Process.Start(opener);
        }
        catch (Win32Exception)
        {
            return false;
        }
        if (process is null)
            return false;

        // An opener that finds no browser to start says so only by its status, after it has been started.
        var world = World.Current;
        process.Exited += (_, _) =>
        {
            using (process)
            {
                if (process.ExitCode != 0)
                    world.Post(() => UrlOpener.Unshown(address));
            }
        };
        process.EnableRaisingEvents = true;
        return true;
    }
}
