namespace Pelvane.Engine;

/// <summary>How an <see cref="HttpTransfer"/> ended.</summary>
public enum HttpOutcome
{
    Pending,
    Success,

    /// <summary>No whole answer arrived: no connection, a time-out, an abort, or a body that broke off or could not be stored.</summary>
    NetworkError,

    /// <summary>The server answered with a status outside 200 to 299.</summary>
    HttpError,
}
