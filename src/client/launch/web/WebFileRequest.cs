using Pelvane.Assets;

namespace Fish;

/// <summary>A GET written straight into a file. After any failure there is no file.</summary>
public sealed class WebFileRequest(string url) : WebRequestBase(url)
{
    /// <summary>In percent.</summary>
    public float DownloadProgress => (Transfer?.Progress ?? 0) * 100;

    public ulong DownloadedBytes => (ulong)(Transfer?.ReceivedBytes ?? 0);

    public void SendRequest(string savePath, int timeout = 0)
    {
        if (string.IsNullOrEmpty(savePath))
            throw new ArgumentNullException(nameof(savePath));
        if (Transfer is not null)
            return;

        // An earlier file would otherwise outlast a request that never gets as far as a body, and pass for its result.
        Files.TryDelete(savePath);
        Send(timeout, HttpMethod.Get, savePath: savePath);
    }
}
