using Pelvane.App;
using Pelvane.Desktop;
using Pelvane.Tour;

if (args is not [var settingsFile, var dataFolder, var outFolder])
{
    Console.Error.WriteLine("This program is the client of './run tour', which starts it with a settings file and two folders.");
    return 2;
}

using var log = new LogFile(outFolder);
try
{
    ClientSetup.CreateDataFolder(dataFolder);
    var clock = new SkippingClock();
    using var world = new World(clock, dataFolder);
    using var driver = new Driver(clock, outFolder);
    ClientSetup.Prepare(settingsFile);
    Devices.ProvideOffscreenGraphics();
    Itinerary.Walk(driver);
    return 0;
}
catch (Exception fault) when (fault is TourException or DesktopException or ContentException)
{
    Console.Error.WriteLine($"The tour failed: {fault.Message}");
    return 1;
}
