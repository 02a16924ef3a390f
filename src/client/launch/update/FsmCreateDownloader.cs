/*
 * Checks storage, then leaves two downloaders on Owner for FsmDownloadWebFiles. With nothing to
 * fetch it moves to FsmResourceDone; otherwise it announces the count and size and stays in this
 * state.
 */
using Pelvane.Assets;

namespace Fish;

/// <summary>Works out what is still missing for the game to start, once the device is known to have room for everything.</summary>
public sealed class FsmCreateDownloader() : UpdateState(EResourceStates.CreateDownloader)
{
    static readonly DownloadLimits Limits = new(Parallel: 10, Retries: 3, TimeoutSeconds: 60);

    protected override void Begin()
    {
        // Covers the whole fish package, not just the tags fetched below, so the check can fail
        // even where the files for the start would fit.
        var everything = Res.GetNeedDownloadTotalSize(Game.BasePackageName) + Res.GetNeedDownloadTotalSize(Game.FishPackageName);
        if (!StorageSpace.CheckMobileStorageSpaceEnough(everything))
        {
            // Returning here leaves the downloaders uncreated and the state unchanged.
            ResourceEventDispatcher.SendLowStorageSpaceMsg();
            return;
        }

        Owner.BaseDownloader = BasePackage.DownloaderForAll(Limits);
        Owner.FishDownloader = FishPackage.DownloaderForTags(["base", "login"], Limits);
        var count = Owner.BaseDownloader.TotalCount + Owner.FishDownloader.TotalCount;
        var bytes = Owner.BaseDownloader.TotalBytes + Owner.FishDownloader.TotalBytes;
        if (count == 0)
        {
            GameLogger.Info("Not found update web files.");
            Machine.ChangeTo<FsmResourceDone>();
            return;
        }

        GameLogger.Info($"Found update web files : {count} = {bytes}");
        ResourceEventDispatcher.SendFoundUpdateFilesMsg(count, bytes);
    }
}
