using Pelvane.Assets;

namespace Fish;

/// <summary>Holds the load handle of the template that its parent was made from, and releases it when they are destroyed.</summary>
public sealed class AutoReleaseHandle : Component
{
    [NotContent]
    public AssetHandle? Handle;

    internal static void Watch(SceneObject instance, AssetHandle handle)
    {
        // Woken as a root first: under an inactive instance it would never wake, and so never hear of its destruction.
        var watch = new SceneObject("HandleWatch");
        watch.AddComponent<AutoReleaseHandle>().Handle = handle;
        watch.Transform.SetParent(instance.Transform);
    }

    protected override void OnDestroy()
    {
        Handle?.Release();
        Handle = null;
    }
}
