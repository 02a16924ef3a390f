namespace Fish;

/// <summary>The window's answers to the content update.</summary>
public enum EResourceOperation
{
    SelectLangOK = 0,
    BeginDownloadWebFiles = 1,
    TryInitResource = 2,
    TryUpdateManifest = 3,
    TryDownloadWebFiles = 4,
    BeginDownloadDiffFiles = 5,
    TryQueryDiffData = 6,
    TryDownloadDiffConfigFile = 7,
    TryDownloadDiffZipFile = 8,
}
