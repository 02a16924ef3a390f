namespace Fish;

/// <summary>Keeps what a broken transfer delivered, and asks the server for the rest only.</summary>
public sealed class FileResumeDownloader(
    string url, string fileSavePath, string fileMD5, long fileSize, int timeout, FileDownloader.OnDownloadProgress? progressCallback = null)
    : FileDownloader(url, fileSavePath, fileMD5, fileSize, timeout, progressCallback)
{
    protected override bool Resumes => true;
}
