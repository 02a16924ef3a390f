namespace Pelvane.Assets;

/// <summary>A file of a package that its reader opens by path.</summary>
public sealed class RawFileHandle : AssetHandle
{
    internal RawFileHandle(AssetPackage package, string location) : base(package, location)
    {
    }

    /// <summary>Empty unless the load succeeded.</summary>
    public string FilePath { get; private set; } = "";

    private protected override IEnumerable<Operation?> Run()
    {
        FilePath = Package.Catalog.RawPath(Location);
        yield break;
    }
}
