/*
 * Advances a one-second timer to show that reaching exactly 1 fires it, and that Reset drops the
 * time gathered before.
 */
namespace Pelvane.Framework.Tests;

public sealed class OneShotTimerTests
{
    [Fact]
    public void It_fires_once_and_again_only_after_a_reset()
    {
        var timer = new OneShotTimer(1);

        Assert.Equal([false, true, false], [timer.Advance(0.5f), timer.Advance(0.5f), timer.Advance(5)]);
        timer.Reset();
        Assert.Equal([false, true], [timer.Advance(0.75f), timer.Advance(0.75f)]);
    }
}
