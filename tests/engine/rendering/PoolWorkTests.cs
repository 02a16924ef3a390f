/*
 * Checks that PoolWork runs its action away from the caller, folds askings made during a run into
 * one further run, and can be asked again after a failure. The work runs on other threads, so both
 * tests learn of its progress through semaphores, with time limits that turn a hang into a
 * failure.
 */
using System.Collections.Concurrent;
using Pelvane.Desktop;

namespace Pelvane.Engine.Tests;

public sealed class PoolWorkTests
{
    [Fact]
    public void Asking_returns_at_once_and_what_is_asked_while_the_work_runs_runs_once_more_after_it()
    {
        using var started = new SemaphoreSlim(0);
        // Once set, this gate stays open, so only the first run is held up and later ones pass
        // straight through.
        using var release = new ManualResetEventSlim();
        var runs = 0;
        var work = new PoolWork("Counting", () =>
        {
            // Counting comes before the signal, so whoever has seen the signal also sees this run
            // counted.
            Interlocked.Increment(ref runs);
            started.Release();
            release.Wait(TimeSpan.FromSeconds(10));
        });

        work.Ask();
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "The work never began.");
        work.Ask();
        work.Ask();
        Assert.Equal(1, Volatile.Read(ref runs));

        release.Set();
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "What was asked during the run never ran.");
        // Two askings were made during the first run; a third start within this time would mean
        // they had not been folded into one.
        Assert.False(started.Wait(TimeSpan.FromMilliseconds(200)), "The work ran once for each asking.");
        Assert.Equal(2, runs);

        // Once it has rested, the next asking runs it anew.
        work.Ask();
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "An asking after the work rested never ran.");
    }

    [Fact]
    public void Work_that_fails_is_logged_and_runs_again_when_it_is_next_asked()
    {
        using var logged = new SemaphoreSlim(0);
        var errors = new ConcurrentQueue<string>();
        void Note(LogLevel level, string text)
        {
            // The log event is shared, so messages from other work are filtered out.
            if (level == LogLevel.Error && text.Contains("Failing", StringComparison.Ordinal))
            {
                errors.Enqueue(text);
                logged.Release();
            }
        }
        var work = new PoolWork("Failing", () => throw new InvalidOperationException("out of luck"));

        Log.Written += Note;
        try
        {
            work.Ask();
            Assert.True(logged.Wait(TimeSpan.FromSeconds(10)), "The failure was never logged.");
            work.Ask();
            Assert.True(logged.Wait(TimeSpan.FromSeconds(10)), "The work never ran again after it failed.");
        }
        finally
        {
            Log.Written -= Note;
        }
        // This would pass on an empty queue, but the two waits above have already proved two
        // entries.
        Assert.All(errors, error => Assert.Contains("Failing: System.InvalidOperationException: out of luck", error));
    }
}
