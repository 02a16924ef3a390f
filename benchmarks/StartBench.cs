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

    public static void StartAndSit(Driver driver)
    {
        Scenes.Load(ClientSetup.FirstScene);
        TakeSeat(driver);
    }

    static void TakeSeat(Driver driver)
    {
        LobbyStops.EnterAsGuest(driver);
        TableStops.Sit(driver, TableStops.LandscapeCard);
    }
}
