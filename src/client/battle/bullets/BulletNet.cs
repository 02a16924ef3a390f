using Pelvane.Framework;

namespace Fish;

/// <summary>The net that a bullet leaves where it hit.</summary>
public class BulletNet : PooledNode
{
    public const float LifeSeconds = 2;

    public void Init(SpawnHandle? spawnHadnle)
    {
        BeginLife(spawnHadnle);
        CallLater(nameof(DelayRestore), LifeSeconds);
    }

    public void DelayRestore() => Release();
}
