/*
 * Supplies the base download state with the plan's address, path, checksum and size, which
 * FsmQueryDiffData.Offer put into MergeData beforehand.
 */
namespace Fish;

/// <summary>Fetches the merge plan, "dif.config".</summary>
public sealed class FsmDownloadDiffConfig()
    : PatchDownloadState(
        EResourceStates.DownloadDiffConfig, EResourceOperation.TryDownloadDiffConfigFile, "Failed download diff config file")
{
    protected override (string Url, string SavePath, string Md5, long Size) PatchFile =>
        (Owner.MergeData.ConfigFileURL, Owner.MergeData.ConfigFileSavePath, Owner.MergeData.ConfigFileMD5, Owner.MergeData.ConfigFileSize);

    /// <summary>
    /// The archive comes second; FsmMergeFiles needs both on the device, as LibC rejects a missing
    /// one.
    /// </summary>
    protected override void OnDownloaded() => Machine.ChangeTo<FsmDownloadDiffZip>();

    protected override void SendFailure(string error, long code) => ResourceEventDispatcher.SendDiffConfigDownloadFailedMsg(error, code);
}
