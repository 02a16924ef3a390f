/*
 * Drives the frame limiter on a fake clock, so the waits it returns are exact and cost no real
 * time.
 */
using Microsoft.Extensions.Time.Testing;
using Pelvane.Desktop;

namespace Pelvane.App.Tests;

public sealed class FrameLimiterTests
{
    [Fact]
    public void Oversleeping_is_made_up_for_but_a_stall_is_not()
    {
        var clock = new FakeTimeProvider();
        var limiter = new FrameLimiter(clock);

        Assert.Equal(20, WaitAfter(5));
        // A frame lasts 25 ms at 40 a second; 3 ms overslept and 5 ms worked leave 17.
        Assert.Equal(17, WaitAfter(20 + 3 + 5));
        Assert.Equal(0, WaitAfter(1000));
        Assert.Equal(20, WaitAfter(5));
        Assert.Equal(0, WaitAfter(20 + 5, framesPerSecond: 0));

        double WaitAfter(int milliseconds, int framesPerSecond = 40)
        {
            clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
            return limiter.TimeUntilNextFrame(framesPerSecond).TotalMilliseconds;
        }
    }
}
