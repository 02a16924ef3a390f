using System.Collections;
using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>Moves each package to the manifest of its newest version, or of the version that the application pins.</summary>
public sealed class FsmResourceManifest() : UpdateState(EResourceStates.ResourceManifest)
{
    const int TimeoutSeconds = 30;

    protected override void Begin() => Singletons.StartRoutine(UpdateManifests());

    static void Report(string outcome) => BI.Inst.ReportBi(BIEvents.CDN_DOWNLOAD_MANIFEST, "proj_param01", outcome);

    IEnumerator UpdateManifests()
    {
        Report("begining");
        foreach (var (package, pinned) in new[] { (BasePackage, Global.baseResourceVer), (FishPackage, Global.fishResourceVer) })
        {
            var version = pinned;
            if (string.IsNullOrEmpty(version))
            {
                var request = package.RequestVersion(appendTimeStamp: true, TimeoutSeconds);
                yield return request;
                if (!request.Succeeded)
                {
                    Fail(request);
                    yield break;
                }

                version = request.Version;
            }

            var update = package.UpdateManifest(version, saveVersion: false, TimeoutSeconds);
            (package == BasePackage ? ref Owner.BaseManifestOp : ref Owner.FishManifestOp) = update;
            yield return update;
            Report(update.Succeeded ? "succeed" : "failed");
            if (!update.Succeeded)
            {
                Fail(update);
                yield break;
            }
        }

        Machine.ChangeTo<FsmCheckAppVersion>();
    }

    void Fail(PackageOperation operation)
    {
        GameLogger.LogWarning(operation.Error);
        AwaitedRetry = EResourceOperation.TryUpdateManifest;
        ResourceEventDispatcher.SendManifestUpdateFailedMsg();
    }
}
