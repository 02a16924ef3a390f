namespace Pelvane.Engine;

/// <summary>How far an <see cref="HttpExchange"/> had come at one moment.</summary>
readonly record struct HttpSnapshot(
    HttpOutcome Outcome,
    int StatusCode,
    Dictionary<string, string>? Headers,
    long ResumedBytes,
    long ExpectedBytes,
    long ReceivedBytes,
    byte[]? Data,
    string? Error,
    bool WasTooLong = false);
