using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Pelvane.Benchmarks;

/// <summary>Runs a table's frames without a limiter, and records what those with enough fish on screen cost.</summary>
sealed class FrameMeter(int leastFish, bool draws)
{
    /// <summary>A frame longer than this is one that a player sees as a hitch, and each is told apart.</summary>
    const double SlowFrameMs = 15;

    /// <summary>How many of the frames over the mark are told one by one.</summary>
    const int SlowFramesTold = 10;

    readonly Action step = World.Current.Step, draw = RenderSystem.Current.DrawFrame;
    readonly List<(Texture Texture, bool Moved)> storage = [];
    readonly List<(Breakdown Frame, DateTime Start, DateTime End, string Storage)> slow = [];

    /// <summary>
    /// Each measured step's start and end on the monotonic clock that a profiler can stamp its samples with, kept only when
    /// PELVANE_SLOW_STEPS names a file to write the slow ones to.
    /// </summary>
    readonly List<(long Start, long End, float LogicMs)>? steps =
        Environment.GetEnvironmentVariable("PELVANE_SLOW_STEPS") is { Length: > 0 } ? new(1 << 16) : null;
    Breakdown longest, busiest;

    public Samples FrameMs { get; } = new();

    public Samples LogicMs { get; } = new();

    /// <summary>The main thread's processor time for the same steps.</summary>
    public Samples LogicCpuMs { get; } = new();

    public Samples Fish { get; } = new();

    public Samples DrawCalls { get; } = new();

    /// <summary>The main thread's processor time for drawing, and the other threads', nearly all of it the renderer's.</summary>
    readonly (Samples Main, Samples Others) drawCpuMs = (new(), new());

    /// <summary>The same frames told apart by whether a marked fish's or the boss's glow was drawn in them.</summary>
    readonly (Samples FrameMs, Samples DrawMs, Samples DrawCalls) glowing = (new(), new(), new()), plain = (new(), new(), new());

    /// <summary>
    /// How the frames with a glow on screen differ from those without: how many there are, how long they take, how long
    /// their drawing takes and how many draws it makes, and how many of the slowest twentieth have one.
    /// </summary>
    public IEnumerable<string> GlowSplit(string where)
    {
        var slowest = FrameMs.Percentile(95);
        var slowGlowing = glowing.FrameMs.CountOver(slowest);
        var slowPlain = plain.FrameMs.CountOver(slowest);
        foreach (var (name, (frame, drawing, calls)) in new[] { ("with a glow", glowing), ("without a glow", plain) })
        {
            if (frame.Count == 0)
                continue;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"{frame.Count} frames {name} {where}: frame {frame.Percentile(50):0.00} ms at the median, {frame.Percentile(95):0.00} " +
                $"at the 95th percentile; drawing {drawing.Percentile(50):0.00} ms at the median, {drawing.Percentile(95):0.00} at " +
                $"the 95th; {calls.Percentile(50)} draws at the median");
        }
        var (slowDraws, slowMainMs, slowOthersMs) = (new Samples(), new Samples(), new Samples());
        for (var frame = 0; frame < FrameMs.Count; frame++)
        {
            if (FrameMs[frame] <= slowest)
                continue;
            slowDraws.Add(DrawCalls[frame]);
            slowMainMs.Add(drawCpuMs.Main[frame]);
            slowOthersMs.Add(drawCpuMs.Others[frame]);
        }
        yield return string.Create(CultureInfo.InvariantCulture,
            $"of the frames over the 95th percentile ({slowest:0.00} ms) {where}, {slowGlowing} had a glow and {slowPlain} had " +
            $"none, with {slowDraws.Percentile(50)} draws at the median and {slowDraws.Max} at the most; at the median the " +
            $"main thread drew on the processor for {slowMainMs.Percentile(50):0.00} ms and the other threads worked " +
            $"{slowOthersMs.Percentile(50):0.00} ms, against {drawCpuMs.Main.Percentile(50):0.00} and " +
            $"{drawCpuMs.Others.Percentile(50):0.00} in all frames");
    }

    /// <summary>
    /// What the longest frame did: where its time went, what the main thread compiled in it, and how many pages it touched
    /// for the first time, which is what a picture made or moved mid-play costs.
    /// </summary>
    public string Longest => longest.ToString();

    /// <summary>The frame in which the main thread itself worked longest, which a loaded machine moves less than the longest.</summary>
    public string Busiest => busiest.ToString();

    /// <summary>Starts hearing of the textures that the device gives storage, and which frames they cost.</summary>
    public void WatchStorage() => Desktop.GlTexture.StorageMade = (texture, moved) => storage.Add((texture, moved));

    /// <summary>
    /// What the longest frames over the mark did, with the methods that the watch saw compiled in each, longest first; under
    /// load there are hundreds, so only so many are told, and the rest are counted.
    /// </summary>
    public IEnumerable<string> SlowFrames(CompileWatch? compiles, string where)
    {
        Desktop.GlTexture.StorageMade = null;
        if (compiles != null)
            CompileWatch.Settle();
        var told = slow.OrderByDescending(entry => entry.Frame.LogicMs + entry.Frame.DrawMs).Take(SlowFramesTold).ToList();
        foreach (var (frame, start, end, made) in told)
        {
            var methods = compiles == null ? "" : string.Join(", ", compiles.Between(start, end));
            yield return $"a frame over {SlowFrameMs} ms {where}, {frame}{made}{(methods.Length > 0 ? "; compiled " + methods : "")}";
        }

        if (slow.Count > told.Count)
        {
            var longestUntold = told[^1].Frame.LogicMs + told[^1].Frame.DrawMs;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"{slow.Count - told.Count} more frames over {SlowFrameMs} ms {where}, none longer than {longestUntold:0.0} ms");
        }
    }

    /// <summary>
    /// Writes the start and end, in nanoseconds of the monotonic clock, of each step whose logic took longer than the given share
    /// of steps did, one a line, so that a profile taken with that clock (perf's <c>-k CLOCK_MONOTONIC</c>) can be cut down to
    /// the slow steps alone; each round adds its own.
    /// </summary>
    public void WriteSlowSteps(string path, int percentile)
    {
        if (steps == null)
            return;
        var mark = LogicMs.Percentile(percentile);
        var toNanoseconds = 1e9 / Stopwatch.Frequency;
        using var file = File.AppendText(path);
        foreach (var (start, end, logicMs) in steps)
        {
            if (logicMs > mark)
                file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(long)(start * toNanoseconds)} {(long)(end * toNanoseconds)} {logicMs:0.000}"));
        }
    }

    public void RunFrame()
    {
        RenderSystem.Current.Enabled = false;
        storage.Clear();
        var (start, collections, othersMs) = (DateTime.UtcNow, GC.CollectionCount(0), ThreadClock.OtherThreadsMilliseconds());
        var before = Breakdown.Now();
        var stepStart = Stopwatch.GetTimestamp();
        step();
        var stepEnd = Stopwatch.GetTimestamp();
        var logicMs = Stopwatch.GetElapsedTime(stepStart, stepEnd).TotalMilliseconds;
        var afterLogic = Breakdown.Now();
        var glows = OutlinePostEffectCmdBuffer._inst is { IsRunning: true, HasEffect: true };
        PassTimer.Current?.Measuring = draws;
        var drawMs = draws ? Samples.MillisecondsOf(draw) : 0;
        var after = Breakdown.Now();

        var fish = FishStock.OnScreen();
        PassTimer.Current?.EndFrame(glows, counts: fish >= leastFish);
        if (fish < leastFish)
            return;
        FrameMs.Add(logicMs + drawMs);
        LogicMs.Add(logicMs);
        steps?.Add((stepStart, stepEnd, (float)logicMs));
        LogicCpuMs.Add(afterLogic.CpuMs - before.CpuMs);
        Fish.Add(fish);
        DrawCalls.Add(RenderSystem.Current.DrawCalls);
        var (frames, drawings, calls) = glows ? glowing : plain;
        frames.Add(logicMs + drawMs);
        drawings.Add(drawMs);
        calls.Add(RenderSystem.Current.DrawCalls);
        var othersNowMs = ThreadClock.OtherThreadsMilliseconds() - othersMs;
        drawCpuMs.Main.Add(after.CpuMs - afterLogic.CpuMs);
        drawCpuMs.Others.Add(othersNowMs);
        var frame = new Breakdown(
            Time.FrameCount, logicMs, afterLogic.CpuMs - before.CpuMs, drawMs, after.CpuMs - afterLogic.CpuMs,
            (int)(after.Compiled - before.Compiled), after.CompileMs - before.CompileMs, after.PageFaults - before.PageFaults,
            othersNowMs, GC.CollectionCount(0) - collections);
        if (logicMs + drawMs > SlowFrameMs)
            slow.Add((frame, start, DateTime.UtcNow, storage.Count > 0 ? string.Concat(storage.Select(Told)) : ""));
        if (logicMs + drawMs > longest.LogicMs + longest.DrawMs)
            longest = frame;
        if (frame.CpuMs + frame.DrawCpuMs > busiest.CpuMs + busiest.DrawCpuMs)
            busiest = frame;
    }

    static string Told((Texture Texture, bool Moved) made) => string.Create(CultureInfo.InvariantCulture,
        $"; {(made.Moved ? "moved" : "made")} {(made.Texture.ToString() is { Length: > 0 } name ? name : "a picture of the game's own")} " +
        $"{made.Texture.Width}x{made.Texture.Height}");

    /// <summary>The main thread's counts at one moment, or what they grew by in one frame.</summary>
    readonly record struct Breakdown(
        int Frame, double LogicMs, double CpuMs, double DrawMs, double DrawCpuMs, long Compiled, double CompileMs, long PageFaults,
        double OthersMs = 0, int Collections = 0)
    {
        public static Breakdown Now() => new(
            0, 0, ThreadClock.Milliseconds(), 0, 0, JitInfo.GetCompiledMethodCount(currentThread: true),
            JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds, ThreadClock.PageFaults());

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"frame {Frame}: logic {LogicMs:0.0} ms ({CpuMs:0.0} on the processor), drawing {DrawMs:0.0} ms ({DrawCpuMs:0.0}); " +
            $"{Compiled} methods compiled in {CompileMs:0.0} ms; {PageFaults} pages touched for the first time; " +
            $"the other threads {OthersMs:0.0} ms on the processor; {Collections} collections");
    }
}
