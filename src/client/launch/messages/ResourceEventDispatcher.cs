/*
 * Turns plain arguments into message objects and puts them on the message bus, so that the update
 * states need not know who listens. Each method fills one class of ResourceEventMessageDefine and
 * sends it at once; nothing is stored or queued here. Because listeners run inside the call, a
 * state must finish its own bookkeeping before it sends, as FsmQueryDiffData does when it sets
 * AwaitedRetry ahead of a failure message.
 */
using Pelvane.Framework;
using static Fish.ResourceEventMessageDefine;

namespace Fish;

/// <summary>Sends the content update's messages. Each reaches its listeners before the call returns.</summary>
public static class ResourceEventDispatcher
{
    public static void SendStepsChangeMsg(EResourceStates currentStates) =>
        MessageBus.Send(new StatesChange { CurrentStates = currentStates });

    public static void SendManifestUpdateStepsMsg(int steps) => MessageBus.Send(new ManifestUpdateSteps { Steps = steps });

    public static void SendFoundNewAppMsg(bool forceInstall, string installURL, string newVersion) =>
        MessageBus.Send(new FoundNewApp { ForceInstall = forceInstall, InstallURL = installURL, NewVersion = newVersion });

    /// <summary>
    /// The size is a long because the files together can pass the 2 GiB that an int can count.
    /// </summary>
    public static void SendFoundUpdateFilesMsg(int totalCount, long totalSizeBytes) =>
        MessageBus.Send(new FoundUpdateFiles { TotalCount = totalCount, TotalSizeBytes = totalSizeBytes });

    public static void SendDownloadProgressMsg(
        int totalDownloadCount, int currentDownloadCount, long totalDownloadSizeBytes, long currentDownloadSizeBytes) =>
        MessageBus.Send(new DownloadProgress
        {
            TotalDownloadCount = totalDownloadCount,
            CurrentDownloadCount = currentDownloadCount,
            TotalDownloadSizeBytes = totalDownloadSizeBytes,
            CurrentDownloadSizeBytes = currentDownloadSizeBytes,
        });

    public static void SendClearCacheProgressMsg(int progress) => MessageBus.Send(new ClearCacheProgress { Progress = progress });

    /// <summary>
    /// A message without fields still needs an object, since its class alone tells listeners what
    /// happened.
    /// </summary>
    public static void SendResourceInitFailedMsg() => MessageBus.Send(new ResourceInitFailed());

    public static void SendManifestUpdateFailedMsg() => MessageBus.Send(new ManifestUpdateFailed());

    public static void SendWebFileDownloadFailedMsg(string fileName, string error) =>
        MessageBus.Send(new WebFileDownloadFailed { Name = fileName });

    public static void SendLowStorageSpaceMsg() => MessageBus.Send(new LowStorageSpace());

    /// <summary>
    /// The qualified name pins the message class, whatever else named SelectLanguage may be in
    /// scope.
    /// </summary>
    public static void SendSelectLanguageMsg() => MessageBus.Send(new ResourceEventMessageDefine.SelectLanguage());

    /// <summary>
    /// The second size already contains the first: it is the download plus the room that the patch
    /// index asks for.
    /// </summary>
    public static void SendFoundDiffFilesMsg(long downloadSize, long needSpace) =>
        MessageBus.Send(new FoundDiffFiles { DownloadSize = downloadSize, NeedSpace = needSpace });

    public static void SendParseDiffDataFailedMsg() => MessageBus.Send(new ParseDiffDataFailed());

    public static void SendQueryDiffDataFailedMsg() => MessageBus.Send(new QueryDiffDataFailed());

    public static void SendDiffConfigDownloadFailedMsg(string error, long errorCode) =>
        MessageBus.Send(new DiffConfigDownloadFailed { Error = error, ErrorCode = errorCode });

    public static void SendDiffZipDownloadFailedMsg(string error, long errorCode) =>
        MessageBus.Send(new DiffZipDownloadFailed { Error = error, ErrorCode = errorCode });

    public static void SendDiffDownloadProgressMsg(long totalDownloadBytes, ulong currentDownloadBytes) =>
        MessageBus.Send(new DiffDownloadProgress
        {
            TotalDownloadBytes = totalDownloadBytes,
            CurrentDownloadBytes = currentDownloadBytes,
        });

    /// <summary>
    /// LibC.MergeAsync calls this with the share of files taken by its workers, so 3 of 8 gives
    /// 0.375, and with 1 at the end.
    /// </summary>
    public static void SendMergeProgressMsg(float progress) => MessageBus.Send(new MergeProgress { Progress = progress });

    /// <summary>
    /// The four parameters let FsmImportFiles assign this method directly as the importer's
    /// progress callback; the message carries the two counts.
    /// </summary>
    public static void SendImportProgressMsg(
        int totalCount, int currentCount, long totalDownloadSizeBytes, long currentDownloadSizeBytes) =>
        MessageBus.Send(new ImportProgress { TotalCount = totalCount, CurrentCount = currentCount });
}
