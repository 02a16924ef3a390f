using Pelvane.Assets;

namespace Fish;

/// <summary>Lets the script measure and fetch the optional content of the game package. Sizes are bytes.</summary>
public static class Res
{
    static readonly DownloadLimits Measuring = new(Parallel: 99, Retries: 1, TimeoutSeconds: 60);
    static readonly DownloadLimits Fetching = new(Parallel: 5, Retries: int.MaxValue, TimeoutSeconds: 60);

    static AssetPackage Package => AssetPackages.Get(AssetDefine.FishPackage);

    /// <summary>What the tags still need plus what the locations still need; a file that both need counts twice.</summary>
    public static long GetDownloadTotalSize(IEnumerable<string>? fileLocations, IEnumerable<string>? fileTags) =>
        Package.DownloaderForTags(fileTags ?? [], Measuring).TotalBytes
        + Package.DownloaderForLocations(fileLocations ?? [], Measuring).TotalBytes;

    public static int CheckGroups(IEnumerable<string>? fileLocations, IEnumerable<string>? groupTags) =>
        int.CreateSaturating(GetDownloadTotalSize(fileLocations, groupTags));

    public static long GetNeedDownloadTotalSize(string packageName) =>
        AssetPackages.Get(packageName).DownloaderForAll(Measuring).TotalBytes;

    /// <inheritdoc cref="SyncResources"/>
    public static int SyncGroups(Action<float>? OnProgress, Action<bool>? OnFinish, params IEnumerable<string> groupTags) =>
        SyncResources(OnProgress, OnFinish, groupTags, null);

    /// <summary>Starts fetching what is missing and answers its size. When nothing is, it finishes at once.</summary>
    public static int SyncResources(
        Action<float>? OnProgress, Action<bool>? OnFinish, IEnumerable<string>? groupTags, IEnumerable<string>? fileLocations)
    {
        var downloader = Package.DownloaderForTags(groupTags ?? [], Fetching);
        downloader.Combine(Package.DownloaderForLocations(fileLocations ?? [], Fetching));
        if (downloader.TotalCount == 0)
        {
            OnFinish?.Invoke(true);
            return 0;
        }

        downloader.Progressed = (_, _, totalBytes, doneBytes) => OnProgress?.Invoke((float)doneBytes / totalBytes);
        downloader.Finished = OnFinish;
        downloader.Start();
        return int.CreateSaturating(downloader.TotalBytes);
    }

    public static string GetTagString(params IEnumerable<string> tags) => string.Join('-', tags);
}
