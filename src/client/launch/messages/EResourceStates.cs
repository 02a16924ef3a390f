namespace Fish;

/// <summary>The steps of the content update that announce themselves to the window.</summary>
public enum EResourceStates
{
    ApplicationInit = 0,
    ResourceInit = 1,
    ResourceManifest = 2,
    CheckAppVersion = 3,
    CreateDownloader = 4,
    DownloadWebFiles = 5,
    ClearUnusedFiles = 6,
    StartGame = 7,
    QueryDiffData = 8,
    DownloadDiffConfig = 9,
    DownloadDiffZip = 10,
    MergeFiles = 11,
    ImportFiles = 12,
    MergeDone = 13,
}
