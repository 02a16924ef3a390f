/*
 * Supplies the base download state with the archive's address, path, checksum and size, taken from
 * the MergeData that FsmQueryDiffData.Offer filled.
 */
namespace Fish;

/// <summary>Fetches the patch archive, "dif.bin".</summary>
public sealed class FsmDownloadDiffZip()
    : PatchDownloadState(EResourceStates.DownloadDiffZip, EResourceOperation.TryDownloadDiffZipFile, "Failed download zip file")
{
    protected override (string Url, string SavePath, string Md5, long Size) PatchFile =>
        (Owner.MergeData.ZipFileURL, Owner.MergeData.ZipFileSavePath, Owner.MergeData.ZipFileMD5, Owner.MergeData.ZipFileSize);

    /// <summary>
    /// The plan was fetched one state earlier, so both inputs of the merge are now there.
    /// </summary>
    protected override void OnDownloaded() => Machine.ChangeTo<FsmMergeFiles>();

    protected override void SendFailure(string error, long code) => ResourceEventDispatcher.SendDiffZipDownloadFailedMsg(error, code);
}
