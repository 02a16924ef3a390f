namespace Pelvane.Benchmarks;

/// <summary>Runs a table's frames without a limiter, and records what those with enough fish on screen cost.</summary>
sealed class FrameMeter(int leastFish, bool draws)
{
    readonly Action step = World.Current.Step, draw = RenderSystem.Current.DrawFrame;

    public Samples FrameMs { get; } = new();

    public Samples LogicMs { get; } = new();

    /// <summary>The main thread's processor time for the same steps.</summary>
    public Samples LogicCpuMs { get; } = new();

    public Samples Fish { get; } = new();

    public Samples DrawCalls { get; } = new();

    public void RunFrame()
    {
        RenderSystem.Current.Enabled = false;
        var cpuMs = ThreadClock.Milliseconds();
        var logicMs = Samples.MillisecondsOf(step);
        cpuMs = ThreadClock.Milliseconds() - cpuMs;
        var drawMs = draws ? Samples.MillisecondsOf(draw) : 0;

        var fish = FishStock.OnScreen();
        if (fish < leastFish)
            return;
        FrameMs.Add(logicMs + drawMs);
        LogicMs.Add(logicMs);
        LogicCpuMs.Add(cpuMs);
        Fish.Add(fish);
        DrawCalls.Add(RenderSystem.Current.DrawCalls);
    }
}
