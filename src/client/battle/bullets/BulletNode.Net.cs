using Pelvane.Framework;

namespace Fish;

public partial class BulletNode
{
    string _cannonFamily = "";
    string _cannonFolder = "";
    string _netAssetName = "";

    /// <summary>Where the net's template lies in the package, when the art that launched the bullet knows it already.</summary>
    internal string? NetLocation { get; set; }

    /// <summary>Leaves a net where the bullet is, unless its shooter has left the table.</summary>
    public void DieEffect()
    {
        if (!Game.players.ContainsKey(seatId))
            return;

        var parent = cachedTrans.Parent;
        if (IsTurretBullet)
            PlaceNet(Asset.LoadTurretPrefab(parent, _cannonFolder, _netAssetName, false), null);
        else if (FishPool.IsEnabled)
            SpawnNet(parent);
        else
            PlaceNet(Asset.LoadCannonPrefab(parent, _cannonFolder, _netAssetName, false), null);
    }

    void SpawnNet(Transform? parent)
    {
        var location = NetLocation ?? BulletArt.Location(_cannonFamily, _cannonFolder, _netAssetName);
        if (FishPool.Find() is not { } pool || !pool.Holds(location))
            return;

        var handle = pool.Spawn(location, parent);
        if (!handle.Succeeded)
            GameLogger.LogWarning($"bullet net spawn failed : {location} error : {handle.Error}");
        handle.Object?.Transform.LocalScale = Vector3.One;
        PlaceNet(handle.Object, handle);
    }

    void PlaceNet(SceneObject? made, SpawnHandle? handle)
    {
        if (On<BulletNet>(made, handle) is not { } net)
            return;

        net.Transform.LocalPosition = cachedTrans.LocalPosition;
        net.Init(handle);
    }
}
