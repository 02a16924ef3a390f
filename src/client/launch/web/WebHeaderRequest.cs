namespace Fish;

/// <summary>A HEAD request.</summary>
public sealed class WebHeaderRequest(string url) : WebRequestBase(url)
{
    public void SendRequest(int timeout = 0) => Send(timeout, HttpMethod.Head);

    public string? GetResponseHeader(string name) => Ended?.GetHeader(name);
}
