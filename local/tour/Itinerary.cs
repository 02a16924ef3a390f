/*
 * Takes one driver through a fixed list of stops, where the first fault ends the walk.
 */
namespace Pelvane.Tour;

/// <summary>The tour's stops, in order. Each begins where the one before has left the game.</summary>
static class Itinerary
{
    static readonly Action<Driver>[] Stops =
    [
        LaunchStops.FirstStart,
        LobbyStops.LogIn,
        LobbyStops.Settings,
        LobbyStops.WindowShapes,
        TableStops.Landscape,
        TableStops.Skills,
        TableStops.Boss,
        TableStops.TopSeat,
        TableStops.Portrait,
        LobbyStops.LostConnection,
        LaunchStops.Patch,
        DevelopmentStops.Effects,
        DevelopmentStops.Tools,
    ];

    public static void Walk(Driver driver)
    {
        try
        {
            foreach (var stop in Stops)
                stop(driver);
            // One more frame, so that an error logged by the last stop's final action still fails
            // the tour.
            driver.Step();
        }
        catch (TourException)
        {
            // The picture has to be taken here, before the caller disposes of the driver and the
            // world.
            driver.SavePicture("failure");
            throw;
        }
    }
}
