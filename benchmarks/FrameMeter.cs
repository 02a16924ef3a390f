namespace Pelvane.Benchmarks;

/// <summary>Runs a table's frames without a limiter, and records what those with enough fish on screen cost.</summary>
sealed class FrameMeter(int leastFish, bool draws)
{
    readonly Action step = World.Current.Step, draw = RenderSystem.Current.DrawFrame;

    public Samples FrameMs { get; } = new();

    public Samples LogicMs { get; } = new();

    public Samples Fish { get; } = new();

    public Samples DrawCalls { get; } = new();

    public void RunFrame()
    {
        RenderSystem.Current.Enabled = false;
        var logicMs = Samples.MillisecondsOf(step);
        var drawMs = draws ? Samples.MillisecondsOf(draw) : 0;

        var fish = FishStock.OnScreen();
        if (fish < leastFish)
            return;
        FrameMs.Add(logicMs + drawMs);
        LogicMs.Add(logicMs);
        Fish.Add(fish);
        DrawCalls.Add(RenderSystem.Current.DrawCalls);
    }
}
