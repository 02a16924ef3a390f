using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>The end of the patch path, with or without a patch: saves the versions and removes the work folders.</summary>
public sealed class FsmMergeDone : PatchState
{
    readonly OneShotTimer pause = new(0.1f);

    protected override void BeginPatch()
    {
        pause.Reset();
        Owner.BaseManifestOp?.SaveVersion();
        Owner.FishManifestOp?.SaveVersion();
        ResourceEventDispatcher.SendStepsChangeMsg(EResourceStates.MergeDone);
    }

    protected override void UpdatePatch()
    {
        if (!pause.Advance(Time.Delta))
            return;

        try
        {
            Files.DeleteFolder(Owner.MergeData.MergeTempDirectory);
            Files.DeleteFolder(Owner.MergeData.MergeOutputDirectory);
        }
        catch (Exception e) when (Files.IsFault(e))
        {
            GameLogger.LogWarning(e.Message);
        }

        Machine.ChangeTo<FsmCreateDownloader>();
    }
}
