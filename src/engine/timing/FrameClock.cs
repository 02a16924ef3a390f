/*
 * Steps scaled and unscaled time once per Advance, so readings hold still between calls; only
 * RealNow asks the clock afresh.
 */
namespace Pelvane.Engine;

/// <summary>Turns the world's clock into frame times.</summary>
sealed class FrameClock(TimeProvider clock)
{
    readonly long origin = clock.GetTimestamp();
    TimeSpan frameStart;

    public float Scale { get; set; } = 1;

    public float MaxDelta { get; set; } = 1f / 3;

    public int FrameCount { get; private set; }

    public float Delta { get; private set; }

    public float UnscaledDelta { get; private set; }

    public double Now { get; private set; }

    public double UnscaledNow => frameStart.TotalSeconds;

    public double RealNow => clock.GetElapsedTime(origin).TotalSeconds;

    public void Advance()
    {
        var start = clock.GetElapsedTime(origin);
        var elapsed = (start - frameStart).TotalSeconds;
        // The cap comes before the scale: with MaxDelta 1/3 and Scale 2, a stall of 5 seconds adds
        // about 2/3, while UnscaledDelta still says 5.
        var scaled = Math.Min(elapsed, MaxDelta) * Scale;
        frameStart = start;
        UnscaledDelta = (float)elapsed;
        Delta = (float)scaled;
        Now += scaled;
        FrameCount++;
    }
}
