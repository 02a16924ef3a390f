using System.Collections;

namespace Fish;

/// <summary>One HTTP request that a routine can wait on, once it is sent. Time-outs are in seconds, and 0 means none.</summary>
public abstract class WebRequestBase(string url) : IEnumerator, IDisposable
{
    public string URL { get; } = url;

    /// <summary>The longest answer that is taken; by default a file may have any length and an answer in memory a mebibyte.</summary>
    public long? MaxBytes { get; init; }

    object? IEnumerator.Current => null;

    protected HttpTransfer? Transfer { get; private set; }

    /// <summary>The transfer, once it has ended.</summary>
    protected HttpTransfer? Ended => IsDone() ? Transfer : null;

    /// <summary>The address as it may be logged: queries carry tokens.</summary>
    protected string LoggedUrl => WebAddress.WithoutQuery(URL);

    public bool IsDone() => Transfer is { IsDone: true };

    public bool HasError() => Transfer is { Outcome: HttpOutcome.NetworkError or HttpOutcome.HttpError };

    public string GetError() => Transfer is null ? "" : $"URL : {LoggedUrl} Error : {Transfer.Error}";

    public void ReportError()
    {
        if (Transfer is not null)
            GameLogger.LogWarning(GetError());
    }

    public long HTTPCode() => Transfer?.StatusCode ?? 0;

    /// <summary>Whether the request failed because the answer was longer than <see cref="MaxBytes"/>.</summary>
    internal bool WasTooLong() => Transfer is { WasTooLong: true };

    /// <summary>Releases the request, after which another may be sent.</summary>
    public void Dispose()
    {
        Transfer?.Dispose();
        Transfer = null;
        GC.SuppressFinalize(this);
    }

    bool IEnumerator.MoveNext() => !IsDone();

    void IEnumerator.Reset()
    {
    }

    /// <summary>Does nothing while a request is held.</summary>
    protected void Send(int timeout, HttpMethod method, HttpBody? body = null, string? savePath = null) =>
        Transfer ??= new HttpTransfer(URL)
        {
            Method = method,
            Body = body,
            SavePath = savePath,
            Timeout = TimeSpan.FromSeconds(timeout),
            MaxBytes = MaxBytes,
        }.Send();
}
