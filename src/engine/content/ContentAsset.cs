namespace Pelvane.Engine;

/// <summary>Something that components share by reference: a template, a texture, a material. It is loaded, or made at run time.</summary>
public abstract class ContentAsset : EngineObject
{
    /// <summary>For a loaded asset, its file's name without the extension, unless it names itself.</summary>
    public string Name { get; set; } = "";

    /// <summary>The file it was loaded from, or null.</summary>
    public string? Location { get; internal set; }

    /// <summary>The assets that its file refers to.</summary>
    public IReadOnlyList<ContentAsset> Dependencies { get; internal set; } = [];

    public sealed override void DestroyNow()
    {
        if (!IsAlive)
            return;
        IsAlive = false;
        OnDestroy();
    }

    public override string ToString() => Location ?? Name;

    /// <summary>Frees whatever the collector would not.</summary>
    protected virtual void OnDestroy() { }
}
