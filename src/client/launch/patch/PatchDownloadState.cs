/*
 * Runs one download across frames: BeginPatch starts it from PatchFile, and UpdatePatch polls it
 * until it is done, then calls OnDownloaded or OnFailed. A failure is announced through
 * SendFailure with a retry operation set, except that a refusal after an earlier refusal goes to
 * FsmMergeDone. Exceptions thrown while starting or polling end in the guard of PatchState.
 */
namespace Fish;

/// <summary>Fetches one of the two files of a patch.</summary>
public abstract class PatchDownloadState(EResourceStates announced, EResourceOperation retry, string failureLog) : PatchState(announced)
{
    const int StallSeconds = 30;

    FileDownloader? downloader;
    bool refusedBefore;

    protected abstract (string Url, string SavePath, string Md5, long Size) PatchFile { get; }

    protected abstract void OnDownloaded();

    protected abstract void SendFailure(string error, long code);

    protected override void BeginPatch()
    {
        var (url, savePath, md5, size) = PatchFile;
        downloader = new FileGeneralDownloader(url, savePath, md5, size, StallSeconds, ResourceEventDispatcher.SendDiffDownloadProgressMsg);
        downloader.SendRequest();
    }

    protected override void UpdatePatch()
    {
        downloader?.Update();
        if (downloader is not { } ended || !ended.IsDone())
            return;

        // Cleared before the outcome is handled, so one result is handled once and a later OnExit
        // has nothing to abort.
        downloader = null;
        if (ended.Status == FileDownloader.EStatus.Succeed)
            OnDownloaded();
        else
            OnFailed(ended);
    }

    protected override void OnExit() => downloader?.Abort();

    void OnFailed(FileDownloader failed)
    {
        GameLogger.LogWarning($"{failureLog} : {failed.GetLastErrorInfo()} = {failed.GetLastErrorCode()}");

        // A patch that is missing or damaged on the server stays so; the whole files are there to fall back on.
        if (failed.WasRefused && refusedBefore)
        {
            Machine.ChangeTo<FsmMergeDone>();
            return;
        }

        // The flag is never reset here: refused, timed out, refused gives up at the third failure,
        // while failures that are not refusals keep offering a retry.
        refusedBefore |= failed.WasRefused;
        AwaitedRetry = retry;
        SendFailure(failed.GetLastErrorInfo(), failed.GetLastErrorCode());
    }
}
