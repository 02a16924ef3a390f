namespace Fish;

/// <summary>A form-encoded POST whose answer stays in memory.</summary>
public sealed class WebPostRequest(string url) : WebRequestBase(url)
{
    public void SendRequest(string? post, int timeout = 0) =>
        SendRequest(string.IsNullOrEmpty(post) ? null : HttpBody.FormText(post), timeout);

    public void SendRequest(HttpBody? form, int timeout = 0) =>
        Send(timeout, HttpMethod.Post, form ?? throw new ArgumentException("Web post content is null or empty : " + LoggedUrl));

    public string? GetResponse() => Ended?.Text;
}
