using System.Collections;
using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>Sets up the base package and then the fish package, from what is on the device.</summary>
public sealed class FsmResourceInit() : UpdateState(EResourceStates.ResourceInit)
{
    protected override void Begin() => Singletons.StartRoutine(InitPackages());

    IEnumerator InitPackages()
    {
        foreach (var name in new[] { Game.BasePackageName, Game.FishPackageName })
        {
            var package = AssetPackages.Find(name) ?? AssetPackages.Create(name);
            if (package.IsInitialized)
                continue;

            var initialization = package.Initialize(ModeOf(name));
            yield return initialization;
            if (!initialization.Succeeded)
            {
                GameLogger.LogError("初始化资源系统失败：" + initialization.Error);
                AwaitedRetry = EResourceOperation.TryInitResource;
                ResourceEventDispatcher.SendResourceInitFailedMsg();
                yield break;
            }

            if (name == Game.FishPackageName)
                Owner.RecordFishPackageVersion = initialization.SavedVersion;
        }

        Spawners.Create(FishPackage);
        Machine.ChangeTo<FsmResourceManifest>();
    }

    PackageMode ModeOf(string packageName)
    {
        if (Owner.PlayMode == PlayModes.Simulation)
            return AssetPackages.Simulations[packageName];
        if (Owner.PlayMode == PlayModes.Offline)
            return new OfflineMode(Settings.Current.ContentPublicKey, new GameDecryptionServices());

        GameLauncher.DefaultHostServer = HostRemoteServices.GetHostServerURL();
        GameLauncher.FallbackHostServer = HostRemoteServices.GetHostServerFallbackURL();
        return new HostMode(
            Settings.Current.ContentPublicKey,
            new HostRemoteServices(GameLauncher.DefaultHostServer, GameLauncher.FallbackHostServer),
            new GameQueryServices(),
            new DefaultDeliveryQueryServices(),
            new GameDecryptionServices(),
            ClearManifestsOnNewInstall: true);
    }

    /// <summary>No store delivers files for this application.</summary>
    public sealed class DefaultDeliveryQueryServices : IDeliveryQuery
    {
        public bool IsDelivered(string packageName, string fileName) => false;

        public string DeliveredPath(string packageName, string fileName) => throw new NotImplementedException();
    }
}
