using System.Text;

namespace Pelvane.Engine;

/// <summary>One HTTP request, to be polled or yielded. What it reports changes only on the main thread, once a frame.</summary>
public sealed class HttpTransfer(string url) : Operation, IDisposable
{
    HttpExchange? exchange;
    HttpSnapshot seen;
    double sentAt;
    double lastBytesAt;

    public string Url => url;

    public HttpMethod Method { get; init; } = HttpMethod.Get;

    public HttpBody? Body { get; init; }

    /// <summary>How long the whole transfer may take; zero is no limit.</summary>
    public TimeSpan Timeout { get; init; }

    /// <summary>How long it may go without a new byte; zero is no limit.</summary>
    public TimeSpan StallTimeout { get; init; }

    /// <summary>The file to write the body to instead of memory. An error status never touches it; a broken transfer deletes it.</summary>
    public string? SavePath { get; init; }

    /// <summary>Asks only for what the file at <see cref="SavePath"/> still lacks, and keeps that file when the transfer breaks.</summary>
    public bool Resume { get; init; }

    /// <summary>The longest body that is kept in memory when the caller names no limit of its own.</summary>
    public const long DefaultMaxMemoryBytes = 1024 * 1024;

    /// <summary>
    /// The longest body that is accepted, a resumed part included. A longer one ends the transfer as a network error. Without it,
    /// a body kept in memory may have <see cref="DefaultMaxMemoryBytes"/>, and one written to a file any length.
    /// </summary>
    public long? MaxBytes { get; init; }

    internal long Limit => MaxBytes ?? (SavePath is null ? DefaultMaxMemoryBytes : long.MaxValue);

    /// <summary>Whether it failed because the body was, or was announced as, longer than <see cref="MaxBytes"/>.</summary>
    public bool WasTooLong => seen.WasTooLong;

    public HttpOutcome Outcome => seen.Outcome;

    public override bool IsDone => Outcome != HttpOutcome.Pending;

    public bool Succeeded => Outcome == HttpOutcome.Success;

    /// <summary>The share that has arrived of what this request asked for.</summary>
    public override float Progress => Succeeded ? 1 : seen.ExpectedBytes > 0 ? (float)ReceivedBytes / seen.ExpectedBytes : 0;

    public long ReceivedBytes => seen.ReceivedBytes;

    /// <summary>How much of the file was kept from before: 0 when the server sent it whole.</summary>
    public long ResumedBytes => seen.ResumedBytes;

    /// <summary>0 until a status line has arrived. A transfer can still break after a 200.</summary>
    public int StatusCode => seen.StatusCode;

    /// <summary>Why it failed, or null. It never names the address, whose query may hold secrets.</summary>
    public string? Error => seen.Error;

    /// <summary>The body, once it has arrived whole in memory; otherwise empty.</summary>
    public byte[] Data => seen.Data ?? [];

    public string Text => Encoding.UTF8.GetString(Data).TrimStart('\uFEFF');

    public string? GetHeader(string name) => seen.Headers?.GetValueOrDefault(name);

    /// <summary>Starts the request. Every failure, a malformed address too, shows as its outcome in a later frame.</summary>
    public HttpTransfer Send()
    {
        if (exchange != null)
            throw new InvalidOperationException("A transfer is sent once.");

        sentAt = lastBytesAt = Time.RealNow;
        exchange = new HttpExchange(this);
        World.Current.Get<HttpPoller>().Add(this);
        exchange.Start();
        return this;
    }

    /// <summary>Ends a running transfer now, as a network error. Nothing writes to its file afterwards.</summary>
    public void Abort() => Fail("Request aborted");

    public void Dispose() => Abort();

    internal void Poll()
    {
        var now = Time.RealNow;
        var before = ReceivedBytes;
        seen = exchange!.State;
        if (ReceivedBytes != before)
            lastBytesAt = now;

        if (HasRunOut(Timeout, now - sentAt) || HasRunOut(StallTimeout, now - lastBytesAt))
            Fail("Request timeout");
    }

    static bool HasRunOut(TimeSpan limit, double seconds) => limit > TimeSpan.Zero && seconds >= limit.TotalSeconds - Time.Tolerance;

    void Fail(string error)
    {
        if (exchange == null || IsDone)
            return;

        exchange.Fail(error);
        seen = exchange.State;
    }
}
