/*
 * Passes its three arguments to the offscreen client, or returns 2 if their number differs.
 */
using Pelvane.Tour;

if (args is not [var settingsFile, var dataFolder, var outFolder])
{
    Console.Error.WriteLine("This program is the client of './run tour', which starts it with a settings file and two folders.");
    return 2;
}

return OffscreenClient.Run(settingsFile, dataFolder, outFolder, Itinerary.Walk);
