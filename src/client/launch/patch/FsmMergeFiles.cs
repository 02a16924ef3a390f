/*
 * Empties the output folder, then runs LibC's merge as a routine and hands over to FsmImportFiles.
 */
using System.Collections;
using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>Rebuilds the changed bundles from the cached ones and the patch. Whatever it cannot rebuild is downloaded later.</summary>
public sealed class FsmMergeFiles() : PatchState(EResourceStates.MergeFiles)
{
    protected override void BeginPatch()
    {
        try
        {
            // Leftovers of an earlier merge would otherwise be offered to the cache, since
            // FsmImportFiles takes every file in this folder.
            Files.DeleteFolder(Owner.MergeData.MergeOutputDirectory);
            Directory.CreateDirectory(Owner.MergeData.MergeOutputDirectory);
        }
        catch (Exception e) when (Files.IsFault(e))
        {
            GameLogger.LogWarning(e.Message);
        }

        StartRoutine(Merge(Owner.MergeData));
    }

    IEnumerator Merge(FsmManager.MergeDataWrapper data)
    {
        yield return LibC.MergeAsync(
            FishPackage.CacheBundleRoot,
            data.ConfigFileSavePath,
            data.ZipFileSavePath,
            data.MergeOutputDirectory,
            ResourceEventDispatcher.SendMergeProgressMsg,
            FishPackage.BundleFileSizes());
        // Also reached when the plan was unusable; the output folder is then empty and the import
        // reports a failure.
        Machine.ChangeTo<FsmImportFiles>();
    }
}
