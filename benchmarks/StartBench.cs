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
    /// lower it; <see cref="ExpectDefaultQuality"/> checks that it held. Asked to, it tells what the table's load allocated:
    /// only in a run that prints no memory figure, as listening to the collector costs the process megabytes of its own at
    /// the very time that its peak is reached.
    /// </summary>
    public static void StartAndSit(Driver driver, bool reportLoad)
    {
        Scenes.Load(ClientSetup.FirstScene);
        MemoryTrace.Stage = "to the lobby";
        LobbyStops.EnterAsGuest(driver);
        LobbyStops.ChooseQuality(driver, LobbyStops.DefaultQuality);
        MemoryTrace.Stage = "sitting";
        if (!reportLoad)
        {
            TableStops.Sit(driver, TableStops.LandscapeCard);
            MemoryTrace.Stage = "seated";
            return;
        }

        using var process = Process.GetCurrentProcess();
        var (from, allocated) = (DateTime.Now - process.StartTime, GC.GetTotalAllocatedBytes(precise: true));
        using (var collector = new CollectorWatch())
        {
            TableStops.Sit(driver, TableStops.LandscapeCard);
            PrintLoad(collector, from, DateTime.Now - process.StartTime, GC.GetTotalAllocatedBytes(precise: true) - allocated);
        }
    }

    /// <summary>What the table's load allocated, and on what; to the error stream, as these are no figures.</summary>
    static void PrintLoad(CollectorWatch collector, TimeSpan from, TimeSpan to, long allocated)
    {
        collector.Settle();
        var top = collector.Allocations(large: false).Take(8).Concat(collector.Allocations(large: true).Take(4))
            .Select(entry => FormattableString.Invariant($"{entry.Type} {entry.Bytes / 1e6:0.0}"));
        Console.Error.WriteLine(FormattableString.Invariant(
            $"the table's load, {from.TotalSeconds:0.00} s to {to.TotalSeconds:0.00} s in: {allocated / 1e6:0.0} MB allocated, collections {string.Join('/', collector.Collections())}; ") +
            $"sampled MB, small then large: {string.Join(", ", top)}");
    }

    public static void ExpectDefaultQuality() =>
        Driver.Expect(Preferences.GetInt("quality_level") == LobbyStops.DefaultQuality, "the default quality to the end");

    static void TakeSeat(Driver driver)
    {
        LobbyStops.EnterAsGuest(driver);
        TableStops.Sit(driver, TableStops.LandscapeCard);
    }
}
