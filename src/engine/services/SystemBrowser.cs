using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>Hands an address to the desktop's own opener as one argument, with no shell in between.</summary>
public sealed class SystemBrowser : IBrowser
{
    public bool Open(Uri address)
    {
        var system = OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
        var opener = OpenerFor(address, system, Environment.SystemDirectory);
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

    /// <summary>What starts the system's opener on the address.</summary>
    /// <param name="systemFolder">Windows's own programs.</param>
    internal static ProcessStartInfo OpenerFor(Uri address, OSPlatform system, string systemFolder) =>
        // By its full path on Windows, whose search for a bare program name begins in the game's folder and the current one.
        system == OSPlatform.Windows
            ? new ProcessStartInfo(Path.Join(systemFolder, "rundll32.exe"), ["url.dll,FileProtocolHandler", address.AbsoluteUri])
            : new ProcessStartInfo(system == OSPlatform.OSX ? "/usr/bin/open" : "xdg-open", [address.AbsoluteUri]);
}
