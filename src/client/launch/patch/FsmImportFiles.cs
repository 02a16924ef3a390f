using Pelvane.Assets;

namespace Fish;

/// <summary>Offers the rebuilt bundles to the cache, which takes those that match the manifest.</summary>
public sealed class FsmImportFiles() : UpdateState(EResourceStates.ImportFiles)
{
    const int FilesAtATime = 64;
    const int Retries = 1;

    PackageImporter? importer;

    protected override void Begin()
    {
        var folder = Owner.MergeData.MergeOutputDirectory;
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        BI.Inst.ReportBi(BIEvents.CDN_MEGRE_FILE_COUNT, "proj_param01", files.Length);
        if (files.Length == 0)
        {
            Machine.ChangeTo<FsmMergeDone>();
            return;
        }

        importer = FishPackage.ImporterFor(files, FilesAtATime, Retries);
        importer.Progressed = ResourceEventDispatcher.SendImportProgressMsg;
        importer.Start();
    }

    protected override void OnUpdate()
    {
        if (importer is { IsDone: true })
            Machine.ChangeTo<FsmMergeDone>();
    }
}
