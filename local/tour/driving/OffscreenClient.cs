/*
 * Builds the client's world, lets the given play drive it, and turns the outcome into an exit
 * code: 0 at the end, 1 for the three kinds of fault it catches.
 */
using Pelvane.App;
using Pelvane.Desktop;

namespace Pelvane.Tour;

/// <summary>Runs the real client without a window, in the hands of a driver.</summary>
static class OffscreenClient
{
    /// <returns>The exit code.</returns>
    public static int Run(string settingsFile, string dataFolder, string outFolder, Action<Driver> play)
    {
        using var log = new LogFile(outFolder);
        try
        {
            ClientSetup.CreateDataFolder(dataFolder);
            // World and driver share this clock, so a skipped wait passes for the game too.
            var clock = new SkippingClock();
            using var world = new World(clock, dataFolder);
            // The driver listens to the log from here on, so an error logged while the client is
            // prepared fails its first step.
            using var driver = new Driver(clock, outFolder);
            ClientSetup.Prepare(settingsFile);
            Devices.ProvideOffscreenGraphics();
            play(driver);
            return 0;
        }
        catch (Exception fault) when (fault is TourException or DesktopException or ContentException)
        {
            Console.Error.WriteLine($"The run failed: {fault.Message}");
            return 1;
        }
    }
}
