using Pelvane.Assets;
using static Fish.FileVerify;

namespace Fish;

/// <summary>
/// Fetches one file, gives up when it stalls, and accepts it only with the right length and MD5. It serves once: its owner calls
/// <see cref="SendRequest"/> and then <see cref="Update"/> every frame until <see cref="IsDone"/>.
/// </summary>
/// <param name="timeout">The longest stall allowed, in seconds.</param>
public abstract class FileDownloader(
    string url, string fileSavePath, string fileMD5, long fileSize, int timeout, FileDownloader.OnDownloadProgress? progressCallback)
{
    HttpTransfer? transfer;
    ESteps step;
    string lastError = "";
    long lastCode;
    ulong latestBytes;
    double latestTime;
    bool stalled;

    public delegate void OnDownloadProgress(long totalDownloadBytes, ulong currentDownloadBytes);

    public enum EStatus
    {
        None,
        Succeed,
        Failed,
    }

    public enum ESteps
    {
        None,
        CheckTempFile,
        PrepareDownload,
        CreateDownloader,
        CheckDownload,
        VerifyTempFile,
        CachingFile,
        Done,
    }

    public EStatus Status { get; private set; }

    /// <summary>From 0 to 1, over the part that is being transferred.</summary>
    public float DownloadProgress { get; private set; }

    public ulong DownloadedBytes { get; private set; }

    /// <summary>The failure was the server's own answer (an error status or the wrong file) and not the network.</summary>
    internal bool WasRefused { get; private set; }

    /// <summary>Whether the part of the file that an earlier attempt left is kept and continued.</summary>
    protected abstract bool Resumes { get; }

    public bool IsDone() => Status != EStatus.None;

    public string GetLastErrorInfo() => lastError;

    public long GetLastErrorCode() => lastCode;

    public virtual void SendRequest()
    {
        if (step == ESteps.None)
            step = ESteps.CheckTempFile;
    }

    public virtual void Update()
    {
        if (step == ESteps.CheckTempFile)
            CheckTempFile();
        if (step == ESteps.PrepareDownload)
        {
            latestTime = Time.RealNow;
            step = ESteps.CreateDownloader;
            if (!Resumes)
                return;
        }

        if (step == ESteps.CreateDownloader)
        {
            transfer = new HttpTransfer(url) { SavePath = fileSavePath, Resume = Resumes, MaxBytes = fileSize }.Send();
            step = ESteps.CheckDownload;
        }

        if (step == ESteps.CheckDownload)
            CheckDownload(transfer!);
        if (step == ESteps.VerifyTempFile)
            VerifyTempFile();
        if (step == ESteps.CachingFile)
            End(EStatus.Succeed);
    }

    public virtual void Abort()
    {
        if (!IsDone())
            End(EStatus.Failed, "user abort");
    }

    void CheckTempFile()
    {
        var result = Verify(fileSavePath, fileSize, fileMD5);
        step = result == EVerifyResult.Succeed ? ESteps.CachingFile : ESteps.PrepareDownload;
        if (result != EVerifyResult.Succeed && (!Resumes || result is EVerifyResult.FileOverflow or EVerifyResult.FileCrcError))
            Files.TryDelete(fileSavePath);
    }

    void CheckDownload(HttpTransfer running)
    {
        DownloadProgress = running.Progress;
        DownloadedBytes = (ulong)(running.ResumedBytes + running.ReceivedBytes);
        if ((long)DownloadedBytes > fileSize || running.WasTooLong)
        {
            // A body without end must not fill the device before the check at its end.
            Reject(EVerifyResult.FileOverflow);
        }
        else if (!running.IsDone)
        {
            CheckTimeout(running);
        }
        else if (running.Outcome == HttpOutcome.Success)
        {
            step = ESteps.VerifyTempFile;
        }
        else
        {
            WasRefused = running.Outcome == HttpOutcome.HttpError;
            End(EStatus.Failed, running.Error, running.StatusCode);
        }
    }

    void CheckTimeout(HttpTransfer running)
    {
        if (stalled)
            return;

        if (DownloadedBytes != latestBytes)
        {
            (latestBytes, latestTime) = (DownloadedBytes, Time.RealNow);
            progressCallback?.Invoke(fileSize, DownloadedBytes);
        }

        if (Time.RealNow - latestTime > timeout)
        {
            GameLogger.LogWarning("Web file request timeout : " + WebAddress.WithoutQuery(url));
            running.Abort();
            stalled = true;
        }
    }

    void VerifyTempFile()
    {
        var result = Verify(fileSavePath, fileSize, fileMD5);
        if (result == EVerifyResult.Succeed)
            step = ESteps.CachingFile;
        else
            Reject(result);
    }

    void Reject(EVerifyResult result)
    {
        WasRefused = true;
        End(EStatus.Failed, $"File verify failed : {result}");
        Files.TryDelete(fileSavePath);
    }

    void End(EStatus status, string? error = null, long code = 0)
    {
        (Status, step, lastError, lastCode) = (status, ESteps.Done, error ?? "", code);
        transfer?.Dispose();
        transfer = null;
    }
}
