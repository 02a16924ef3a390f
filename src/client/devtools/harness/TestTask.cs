using System.Collections;
using Pelvane.Assets;

namespace Fish;

/// <summary>A scenario of the performance harness. However it ends, what its beginning changed is put back, once.</summary>
public abstract class TestTask : HarnessPanel
{
    protected const string StartCaption = " 开始测试 ";

    static readonly DownloadLimits Limits = new(Parallel: 10, Retries: 5, TimeoutSeconds: 60);

    protected bool _isTesting;

    bool begun, over;

    /// <summary>What was tested, as the last log line ends.</summary>
    protected virtual string Subject => "";

    public void OnTaskBegin()
    {
        begun = true;
        UWABridge.StartOverview();
        Begin();
    }

    public void OnTaskOver()
    {
        if (over)
            return;
        PutBack();
        Log.Info("UWA : test complete " + Subject);
        Discard();
    }

    public abstract IEnumerator RunTaskAsync();

    protected static bool HasLocation(string package, string? location) =>
        location is not null && AssetPackages.Find(package) is { IsInitialized: true } found && found.IsValidLocation(location);

    protected abstract void Begin();

    protected virtual void Undo()
    {
    }

    protected override void OnDestroy()
    {
        if (begun && !over)
            PutBack();
    }

    protected void StartTest()
    {
        _isTesting = true;
        StartRoutine(RunTaskAsync());
    }

    /// <summary>Ends a preparation that has failed. The routine does not go on past its next yield.</summary>
    protected void Fail(string error)
    {
        Log.Error(error);
        Discard();
    }

    /// <summary>Fetches what the fish package lacks of these templates. A failure ends the task, and the routine that waits.</summary>
    protected IEnumerator Download(List<string> locations)
    {
        var downloader = AssetPackages.Get(Game.FishPackageName).DownloaderForLocations(locations, Limits);
        if (downloader.TotalCount == 0)
            yield break;
        downloader.Start();
        yield return downloader;
        if (!downloader.Succeeded)
            Fail("资源下载失败 : " + downloader.Error);
    }

    void PutBack()
    {
        over = true;
        UWABridge.Stop();
        Undo();
    }

    // The object lasts until the frame ends, and its routine might take one more step.
    void Discard()
    {
        StopRoutines();
        SceneObject.Destroy();
    }
}
