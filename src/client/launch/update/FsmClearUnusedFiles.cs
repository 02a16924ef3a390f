/*
 * Clears the fish package and then the base package in a routine, while OnUpdate reports the
 * percent of whichever operation the clearing field holds. Neither result is checked before
 * FsmStartGame.
 */
using System.Collections;
using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>Removes the cached files that the manifests no longer list. The game starts whether or not that works.</summary>
public sealed class FsmClearUnusedFiles() : UpdateState(EResourceStates.ClearUnusedFiles)
{
    const long FrameBudgetMilliseconds = 100;

    PackageOperation? clearing;
    /// <summary>
    /// No real percent is -1, so a first reading of 0 is still sent.
    /// </summary>
    int lastPercent = -1;

    protected override void Begin() => Singletons.StartRoutine(Clear());

    protected override void OnUpdate()
    {
        // Sends only when the whole percent changes: 0.421 and 0.429 both give 42.
        if (clearing is null || (int)(clearing.Progress * 100) is var percent && percent == lastPercent)
            return;
        lastPercent = percent;
        ResourceEventDispatcher.SendClearCacheProgressMsg(percent);
    }

    IEnumerator Clear()
    {
        if (Owner.OpenClearUnused)
        {
            AssetPackages.FrameBudgetMilliseconds = FrameBudgetMilliseconds;
            yield return clearing = FishPackage.ClearUnusedFiles();
            yield return clearing = BasePackage.ClearUnusedFiles();
            AssetPackages.FrameBudgetMilliseconds = long.MaxValue;
        }

        Machine.ChangeTo<FsmStartGame>();
    }
}
