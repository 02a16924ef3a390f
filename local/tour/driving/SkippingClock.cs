namespace Pelvane.Tour;

/// <summary>The system's clock, plus the waits that the tour has skipped.</summary>
sealed class SkippingClock : TimeProvider
{
    TimeSpan skipped;

    /// <summary>Not for use at a table, whose fish swim by the server's time.</summary>
    public void Skip(TimeSpan span) => skipped += span;

    public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + skipped;

    public override long GetTimestamp() => base.GetTimestamp() + (long)(skipped.TotalSeconds * TimestampFrequency);
}
