namespace Fish;

/// <summary>A GET whose answer stays in memory.</summary>
public sealed class WebGetRequest(string url) : WebRequestBase(url)
{
    public void SendRequest(int timeout = 0) => Send(timeout, HttpMethod.Get);

    public byte[]? GetData() => Ended?.Data;

    public string? GetText() => Ended?.Text;
}
