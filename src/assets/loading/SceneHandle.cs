namespace Pelvane.Assets;

/// <summary>A change to a scene of a package. It releases itself at the end, and logs a failure, since few callers wait for it.</summary>
public sealed class SceneHandle : AssetHandle
{
    internal SceneHandle(AssetPackage package, string location) : base(package, location)
    {
    }

    private protected override IEnumerable<Operation?> Run()
    {
        foreach (var step in FetchBundles())
            yield return step;
        var scene = Package.Store.Load<Scene>(Location);
        Held = scene;
        yield return Scenes.Load(scene);
    }

    private protected override void OnEnded()
    {
        if (!Succeeded && IsValid)
            Log.Error($"The scene cannot be loaded: {Error}");
        Release();
    }
}
