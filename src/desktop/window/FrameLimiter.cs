namespace Pelvane.Desktop;

/// <summary>Paces frames against a running deadline, so that oversleeping one frame shortens the wait after the next.</summary>
public sealed class FrameLimiter(TimeProvider clock)
{
    readonly long origin = clock.GetTimestamp();
    TimeSpan deadline;

    /// <summary>How long to wait now that a frame is done. A rate of 0 or less means no limit.</summary>
    public TimeSpan TimeUntilNextFrame(int framesPerSecond)
    {
        var now = clock.GetElapsedTime(origin);
        deadline += framesPerSecond > 0 ? TimeSpan.FromSeconds(1.0 / framesPerSecond) : TimeSpan.Zero;

        // Time lost to a stall stays lost; making it up would race through the next frames.
        if (deadline < now)
            deadline = now;
        return deadline - now;
    }
}
