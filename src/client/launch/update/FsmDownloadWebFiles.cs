/*
 * Runs the two downloaders one after the other in a single routine; FsmCreateDownloader must have
 * put both on Owner first. Success of both leads to FsmResourceDone, while a failure ends the
 * routine and leaves this state current.
 */
using System.Collections;
using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>Runs the base package's downloader and then the fish package's.</summary>
public sealed class FsmDownloadWebFiles() : UpdateState(EResourceStates.DownloadWebFiles)
{
    protected override void Begin() => Singletons.StartRoutine(Download([Owner.BaseDownloader!, Owner.FishDownloader!]));

    IEnumerator Download(PackageDownloader[] downloaders)
    {
        var startedAt = Time.RealNow;
        // Shared by the begin and end reports, so both carry the same size, in units of 1024
        // bytes, and versions.
        object[] facts =
        [
            "proj_param01", downloaders.Sum(downloader => downloader.TotalBytes) / 1024,
            "proj_param02", BasePackage.Version,
            "proj_param03", FishPackage.Version,
        ];
        BI.Inst.ReportBi("boot_download_begin", facts);

        // A downloader without files is never started or waited on.
        foreach (var downloader in downloaders.Where(downloader => downloader.TotalCount > 0))
        {
            // The handlers are attached before Start, so they are in place for the first progress
            // or failure.
            downloader.FileFailed = OnFileFailed;
            downloader.Progressed = ResourceEventDispatcher.SendDownloadProgressMsg;
            downloader.Start();
            yield return downloader;
            if (!downloader.Succeeded)
                yield break;
        }

        BI.Inst.ReportBi("boot_download_end", [.. facts, "proj_param04", (int)(Time.RealNow - startedAt)]);
        Machine.ChangeTo<FsmResourceDone>();
    }

    void OnFileFailed(string fileName, string error)
    {
        AwaitedRetry = EResourceOperation.TryDownloadWebFiles;
        ResourceEventDispatcher.SendWebFileDownloadFailedMsg(fileName, error);
    }
}
