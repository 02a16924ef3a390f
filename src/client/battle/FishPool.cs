using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>The object pool of the fish package, which the table draws its small fish, cannon bullets and nets from.</summary>
readonly struct FishPool(AssetPackage package, Spawner spawner)
{
    public static bool IsEnabled => FsmManager.Instance?.EnableGameObjectPool ?? true;

    /// <summary>Null while the package or its spawner is missing.</summary>
    public static FishPool? Find() =>
        AssetPackages.Find(Game.FishPackageName) is { } package && Spawners.Find(Game.FishPackageName) is { } spawner
            ? new FishPool(package, spawner)
            : null;

    public bool Holds(string location) => package.IsValidLocation(location);

    /// <summary>Has this many copies of a template of the package wait for their spawns; answers false for one it cannot load.</summary>
    public bool Prepare(string location, int copies) => Holds(location) && spawner.Prepare(location, copies);

    /// <summary>An object that comes is put under the parent, and keeps its placement in the world.</summary>
    public SpawnHandle Spawn(string location, Transform? parent)
    {
        var handle = spawner.Spawn(location);
        handle.Object?.Transform.SetParent(parent, keepWorld: true);
        return handle;
    }
}
