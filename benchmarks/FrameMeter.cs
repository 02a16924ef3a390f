using System.Globalization;
using System.Runtime;

namespace Pelvane.Benchmarks;

/// <summary>Runs a table's frames without a limiter, and records what those with enough fish on screen cost.</summary>
sealed class FrameMeter(int leastFish, bool draws)
{
    readonly Action step = World.Current.Step, draw = RenderSystem.Current.DrawFrame;
    Breakdown longest, busiest;

    public Samples FrameMs { get; } = new();

    public Samples LogicMs { get; } = new();

    /// <summary>The main thread's processor time for the same steps.</summary>
    public Samples LogicCpuMs { get; } = new();

    public Samples Fish { get; } = new();

    public Samples DrawCalls { get; } = new();

    /// <summary>
    /// What the longest frame did: where its time went, what the main thread compiled in it, and how many pages it touched
    /// for the first time, which is what a picture made or moved mid-play costs.
    /// </summary>
    public string Longest => longest.ToString();

    /// <summary>The frame in which the main thread itself worked longest, which a loaded machine moves less than the longest.</summary>
    public string Busiest => busiest.ToString();

    public void RunFrame()
    {
        RenderSystem.Current.Enabled = false;
        var before = Breakdown.Now();
        var logicMs = Samples.MillisecondsOf(step);
        var afterLogic = Breakdown.Now();
        var drawMs = draws ? Samples.MillisecondsOf(draw) : 0;
        var after = Breakdown.Now();

        var fish = FishStock.OnScreen();
        if (fish < leastFish)
            return;
        FrameMs.Add(logicMs + drawMs);
        LogicMs.Add(logicMs);
        LogicCpuMs.Add(afterLogic.CpuMs - before.CpuMs);
        Fish.Add(fish);
        DrawCalls.Add(RenderSystem.Current.DrawCalls);
        var frame = new Breakdown(
            Time.FrameCount, logicMs, afterLogic.CpuMs - before.CpuMs, drawMs, after.CpuMs - afterLogic.CpuMs,
            (int)(after.Compiled - before.Compiled), after.CompileMs - before.CompileMs, after.PageFaults - before.PageFaults);
        if (logicMs + drawMs > longest.LogicMs + longest.DrawMs)
            longest = frame;
        if (frame.CpuMs + frame.DrawCpuMs > busiest.CpuMs + busiest.DrawCpuMs)
            busiest = frame;
    }

    /// <summary>The main thread's counts at one moment, or what they grew by in one frame.</summary>
    readonly record struct Breakdown(
        int Frame, double LogicMs, double CpuMs, double DrawMs, double DrawCpuMs, long Compiled, double CompileMs, long PageFaults)
    {
        public static Breakdown Now() => new(
            0, 0, ThreadClock.Milliseconds(), 0, 0, JitInfo.GetCompiledMethodCount(currentThread: true),
            JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds, ThreadClock.PageFaults());

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"frame {Frame}: logic {LogicMs:0.0} ms ({CpuMs:0.0} on the processor), drawing {DrawMs:0.0} ms ({DrawCpuMs:0.0}); " +
            $"{Compiled} methods compiled in {CompileMs:0.0} ms; {PageFaults} pages touched for the first time");
    }
}
