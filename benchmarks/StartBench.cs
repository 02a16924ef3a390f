using System.Diagnostics;
using Pelvane.App;

namespace Pelvane.Benchmarks;

/// <summary>The way from the start of the process to the login scene and to a seat.</summary>
static class StartBench
{
    public static void Install(Driver driver)
    {
        Scenes.Load(ClientSetup.FirstScene);
        driver.Click(LaunchStops.Accept);
        TakeSeat(driver);
    }

    public static void WarmStart(Driver driver)
    {
        Scenes.Load(ClientSetup.FirstScene);
        driver.Until(() => Driver.Shown("/main_canvas/guest") is not null, "the login scene");
        driver.Step();
        using var process = Process.GetCurrentProcess();
        Figure.Print("warm_start_ms", Math.Round((DateTime.Now - process.StartTime).TotalMilliseconds));
    }

    /// <summary>
    /// Sits on the default quality, chosen in the settings as a player would, so that a slow frame rate at the table cannot
    /// lower it; <see cref="ExpectDefaultQuality"/> checks that it held.
    /// </summary>
    public static void StartAndSit(Driver driver)
    {
        Scenes.Load(ClientSetup.FirstScene);
        LobbyStops.EnterAsGuest(driver);
        LobbyStops.ChooseQuality(driver, LobbyStops.DefaultQuality);
        TableStops.Sit(driver, TableStops.LandscapeCard);
    }

    public static void ExpectDefaultQuality() =>
        Driver.Expect(Preferences.GetInt("quality_level") == LobbyStops.DefaultQuality, "the default quality to the end");

    static void TakeSeat(Driver driver)
    {
        LobbyStops.EnterAsGuest(driver);
        TableStops.Sit(driver, TableStops.LandscapeCard);
    }
}
