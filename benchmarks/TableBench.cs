using System.Diagnostics;
using System.Runtime;

namespace Pelvane.Benchmarks;

/// <summary>Play at a table of four, among as many fish as the server is asked to send.</summary>
static class TableBench
{
    const int FullTableFish = 100;
    const int CrowdedFish = 1000;

    /// <summary>From one use of fury to the next, so that the guns are as fast as the rules let them be for good.</summary>
    const double PlaySeconds = 30;

    const double FurySeconds = 10;

    /// <summary>The steps that PELVANE_SLOW_STEPS names: those that set the high percentiles of the logic.</summary>
    const int SlowStepPercentile = 95;

    static GameView Table => GameView.inst!;

    static FishStock Stock => World.Current.Find<FishStock>()!;

    static double SecondsPerShot => Config.GetWeapon(1)!.cooldown;

    public static void FullTable(Driver driver)
    {
        FillSeats(driver, FullTableFish, reportLoad: false);
        Fire(driver, () => FishStock.OnScreen() >= FullTableFish);

        var meter = new FrameMeter(FullTableFish, draws: true);
        var (shots, catches) = (Game.players.Values.Distinct().ToDictionary(player => player.userId, _ => 0), 0);
        EventCenter.Listen(Events.FIRE_BATTERY, CountShot);
        EventCenter.Listen(Events.FISH_DIE, CountCatch);
        driver.Click($"{TableStops.Hud}/skill_group/fury");
        ScriptedCrew.Current.UseFury();
        PrintLastCollection("before play");
        using var collector = new CollectorWatch();
        using var compiles = CompileWatch.StartIfAsked();
        meter.WatchStorage();
        var (start, firstFrame, allocated) = (Time.UnscaledNow, Time.FrameCount, GC.GetTotalAllocatedBytes(precise: true));
        var playFrom = DateTime.UtcNow;
        var othersMs = ThreadClock.OtherThreadsMilliseconds();
        driver.RunFrame = meter.RunFrame;
        MemoryTrace.Stage = "play";
        Fire(driver, () => Time.UnscaledNow >= start + PlaySeconds);
        var playTo = DateTime.UtcNow;
        othersMs = (ThreadClock.OtherThreadsMilliseconds() - othersMs) / (Time.FrameCount - firstFrame);
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated - (compiles?.OwnBytes ?? 0);
        var collections = collector.Collections();
        collector.Settle();
        collector.Dispose();
        EventCenter.Ignore(Events.FIRE_BATTERY, CountShot);
        EventCenter.Ignore(Events.FISH_DIE, CountCatch);

        Driver.Expect(meter.FrameMs.Count > (Time.FrameCount - firstFrame) / 2, $"{FullTableFish} fish on screen in most frames");
        StartBench.ExpectDefaultQuality();
        Figure.Print("frame_ms_p50", meter.FrameMs.Percentile(50));
        Figure.Print("frame_ms_p99", meter.FrameMs.Percentile(99));
        Figure.Print("frame_ms_max", meter.FrameMs.Max);
        Console.Error.WriteLine($"the longest frame at the full table, {meter.Longest}");
        Console.Error.WriteLine($"the busiest frame of the main thread at the full table, {meter.Busiest}");
        foreach (var line in meter.SlowFrames(compiles, "at the full table"))
            Console.Error.WriteLine(line);
        foreach (var line in meter.GlowSplit("at the full table"))
            Console.Error.WriteLine(line);
        foreach (var line in PassTimer.Current?.Told("at the full table") ?? [])
            Console.Error.WriteLine(line);
        if (compiles?.Between(playFrom, playTo).ToList() is { Count: > 0 } inPlay)
            Console.Error.WriteLine($"compiled on the main thread in play, {inPlay.Count} methods: {string.Join(", ", inPlay)}");
        Figure.Print("logic_ms_p99", meter.LogicMs.Percentile(99));
        if (Environment.GetEnvironmentVariable("PELVANE_SLOW_STEPS") is { Length: > 0 } slowSteps)
            meter.WriteSlowSteps(slowSteps, SlowStepPercentile);
        PrintCpu("logic_cpu_ms_p50", meter.LogicCpuMs.Percentile(50));
        PrintCpu("logic_cpu_ms_p99", meter.LogicCpuMs.Percentile(99));
        PrintCpu("renderer_cpu_ms_per_frame", othersMs);
        Figure.Print("play_kb_per_s", allocated / 1000.0 / PlaySeconds);
        Figure.Print("catches_per_s", catches / PlaySeconds);
        PrintCollections(collector, collections);
        if (collections.Sum() > 0)
            PrintLastCollection("in play");
        Figure.Print("fish_on_screen_p50", meter.Fish.Percentile(50));
        Figure.Print("draw_calls_p50", meter.DrawCalls.Percentile(50));
        Figure.Print("slowest_seat_shots_per_s", shots.Values.Min() / PlaySeconds);
        Figure.Print("allowed_shots_per_s", (PlaySeconds + FurySeconds) / SecondsPerShot / PlaySeconds);
        Figure.Print("steady_bytes_per_frame", SteadyBytesPerFrame(driver));
        using var process = Process.GetCurrentProcess();
        Figure.Print("rss_mb", Math.Round(process.PeakWorkingSet64 / 1e6));
        PrintMemory(process);

        // Every cannon shot fires its seat's gun, which the game hears itself, so the event's values are made whether or not
        // this counts them: the count adds only its own call to the measured frame. The shot's own event is heard by nothing
        // in the game, and a listener to it would have the game make them for the benchmark alone.
        void CountShot(object[] args) => shots[(long)args[0]]++;

        // A catch makes more than anything else in play, and the server's dice decide how many there are. The game listens to
        // a fish's death itself, so this too adds only its own call.
        void CountCatch(object[] args)
        {
            if (args is [_, _, DieReason.CATCH or DieReason.BOSS_CATCH])
                catches++;
        }
    }

    /// <summary>What the collector did during play; the large objects go to the error stream, as they are no figures.</summary>
    static void PrintCollections(CollectorWatch collector, int[] collections)
    {
        Driver.Expect(collector.PausesSeen >= collections.Sum(), "the collector's events for every collection");
        for (var generation = 0; generation < collections.Length; generation++)
            Figure.Print($"gc_gen{generation}_count", collections[generation]);
        Figure.Print("gc_pause_ms_max", collector.LongestPause.TotalMilliseconds);
        Figure.Print("gc_pause_gen", collector.LongestPauseGeneration);
        Figure.Print("loh_kb", collector.LargeObjectBytes() / 1000.0);
        foreach (var (type, count, bytes) in collector.LargeObjects())
            Console.Error.WriteLine(FormattableString.Invariant($"large objects during play: {type}, {count} sampled, {bytes / 1000.0:0} kB"));
    }

    /// <summary>The runtime's own account of its latest collection; to the error stream, as it is no figure.</summary>
    static void PrintLastCollection(string when)
    {
        foreach (var kind in (ReadOnlySpan<GCKind>)[GCKind.Any, GCKind.Ephemeral])
        {
            var last = GC.GetGCMemoryInfo(kind);
            var pause = last.PauseDurations.Length > 0 ? last.PauseDurations[0].TotalMilliseconds : 0;
            Console.Error.WriteLine(FormattableString.Invariant(
                $"the last {kind} collection {when}: number {last.Index}, generation {last.Generation}, {pause:0.0} ms, {last.PromotedBytes / 1e6:0.0} MB promoted; collections so far {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
        }
    }

    /// <summary>Where the runtime's share of the peak lies, by its own counts; to the error stream, as these are no figures.</summary>
    static void PrintMemory(Process process)
    {
        // The collector counts its heap only when it collects, which play may never do.
        var heap = GC.GetGCMemoryInfo();
        var (held, free, committed) = (heap.HeapSizeBytes / 1e6, heap.FragmentedBytes / 1e6, heap.TotalCommittedBytes / 1e6);
        Console.Error.WriteLine(FormattableString.Invariant(
            $"memory at the end of play: collected heap {GC.GetTotalMemory(forceFullCollection: false) / 1e6:0} MB; at its last collection {held:0} MB, {free:0} of it free, {committed:0} committed; ") +
            FormattableString.Invariant($"{JitInfo.GetCompiledMethodCount()} methods compiled at run time; {process.Threads.Count} threads"));
    }

    public static void ThousandFish(Driver driver)
    {
        const double Seconds = 5;
        FillSeats(driver, CrowdedFish, reportLoad: true);
        driver.FramesPerDrawing = int.MaxValue;
        Fire(driver, () => FishStock.OnScreen() >= CrowdedFish);

        // At the game's own pace, so that each frame has its true share of shots, hits and new fish.
        var (meter, end) = (new FrameMeter(CrowdedFish, draws: false), Time.UnscaledNow + Seconds);
        var limiter = new Desktop.FrameLimiter(TimeProvider.System);
        driver.RunFrame = () =>
        {
            meter.RunFrame();
            Thread.Sleep(limiter.TimeUntilNextFrame(Application.TargetFrameRate));
        };
        Fire(driver, () => Time.UnscaledNow >= end && meter.LogicMs.Count > 0);
        StartBench.ExpectDefaultQuality();
        Figure.Print("logic_ms_1000_fish", meter.LogicMs.Percentile(50));
        PrintCpu("logic_cpu_ms_1000_fish", meter.LogicCpuMs.Percentile(50));
    }

    static void PrintCpu(string name, double milliseconds)
    {
        if (ThreadClock.IsAvailable)
            Figure.Print(name, milliseconds);
    }

    static void FillSeats(Driver driver, int fish, bool reportLoad)
    {
        StartBench.StartAndSit(driver, reportLoad);
        World.Current.Provide(new FishStock(fish));
        foreach (var weaponId in new[] { 1, 4, 7 })
            ScriptedCrew.Current.Seat(TableStops.LandscapeRoom, weaponId, SecondsPerShot);
        driver.Until(() => Enumerable.Range(1, Game.SeatCount).All(seatId => Game.players.ContainsKey(seatId)), "every seat to be taken");
    }

    /// <summary>Holds the pointer down and sweeps it over the middle of the screen.</summary>
    static void Fire(Driver driver, Func<bool> until) =>
        driver.Hold(() => Screen.Size * new Vector2(0.5f + 0.3f * (float)Math.Sin(Time.Now), 0.6f), until, what: "the sea to fill");

    /// <summary>
    /// Fills the air with bullets that hit nothing, and counts the frames in which no fish and no message comes or goes, and
    /// the table makes no report of its frame rate, which it does twice a minute.
    /// </summary>
    static double SteadyBytesPerFrame(Driver driver)
    {
        const double VolleySeconds = 2, PayoutSeconds = 4, Seconds = 3;
        var (bytes, events) = (new Samples(), 0);
        using var groups = new Tally("fish_groups");
        EventCenter.Listen(Events.FISH_NEW, _ => events++);
        EventCenter.Listen("MOBILE_FPS", _ => events++);
        driver.RunFrame = RunFrame;
        var end = Time.UnscaledNow + VolleySeconds;
        Fire(driver, () => Time.UnscaledNow >= end);
        ScriptedCrew.Current.HoldFire = true;
        driver.Watch(PayoutSeconds);

        bytes = new Samples();
        driver.Watch(Seconds);
        driver.Until(() => bytes.Count > 0, "a steady frame");
        Driver.Expect(Table.bulletList.Count > 0, "bullets in flight");
        return bytes.Mean;

        void RunFrame()
        {
            RenderSystem.Current.Enabled = true;
            var (before, allocated) = ((events, groups.Count, Table.fishList.Count, Stock.Requests), GC.GetAllocatedBytesForCurrentThread());
            World.Current.Step();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (before == (events, groups.Count, Table.fishList.Count, Stock.Requests))
                bytes.Add(allocated);
            foreach (var bullet in Table.bulletList)
                bullet.enableCollide = false;
        }
    }
}
