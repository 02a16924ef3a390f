using Pelvane.Assets;

namespace Fish;

/// <summary>
/// Offers the rebuilt bundles to the cache, which takes those that match the manifest. A refused one is downloaded whole later,
/// and the patch is reported as failed.
/// </summary>
public sealed class FsmImportFiles() : PatchState(EResourceStates.ImportFiles)
{
    const int FilesAtATime = 64;
    const int Retries = 1;

    PackageImporter? importer;
    int fileCount;

    protected override void BeginPatch()
    {
        var folder = Owner.MergeData.MergeOutputDirectory;
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        fileCount = files.Length;
        if (files.Length == 0)
        {
            // A published patch rebuilds something; with nothing rebuilt, every changed bundle comes whole.
            Report(taken: false);
            Machine.ChangeTo<FsmMergeDone>();
            return;
        }

        importer = FishPackage.ImporterFor(files, FilesAtATime, Retries);
        importer.Progressed = ResourceEventDispatcher.SendImportProgressMsg;
        importer.FileFailed = (fileName, error) => GameLogger.LogWarning($"The rebuilt bundle {fileName} is refused: {error}");
        importer.Finished = taken => Report(taken);
        importer.Start();
    }

    protected override void UpdatePatch()
    {
        if (importer is { IsDone: true })
            Machine.ChangeTo<FsmMergeDone>();
    }

    void Report(bool taken) =>
        BI.Inst.ReportBi(BIEvents.CDN_MEGRE_FILE_COUNT, "proj_param01", fileCount, "proj_param02", taken ? "succeed" : "failed");
}
