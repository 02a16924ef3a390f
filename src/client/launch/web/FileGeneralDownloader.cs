namespace Fish;

/// <summary>Fetches a file from its start, and leaves nothing behind when that fails.</summary>
public sealed class FileGeneralDownloader(
    string url, string fileSavePath, string fileMD5, long fileSize, int timeout, FileDownloader.OnDownloadProgress? progressCallback = null)
    : FileDownloader(url, fileSavePath, fileMD5, fileSize, timeout, progressCallback)
{
    protected override bool Resumes => false;
}
