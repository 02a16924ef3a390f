using Pelvane.Assets;

namespace Pelvane.Publisher;

/// <summary>How the files under one path are bundled.</summary>
sealed record BundleRule
{
    /// <summary>A folder or file, relative to the package's folder; empty for all of it.</summary>
    public required string Path { get; init; }

    public Packing Pack { get; init; }

    public IReadOnlyList<string> Tags { get; init; } = [];

    public BundleProtection Protection { get; init; }

    public string BundleOf(string location) => Pack switch
    {
        Packing.Raw => location,
        Packing.Tree => (AssetStore.PackageRoot + Path).TrimEnd('/'),
        _ when location == AssetStore.PackageRoot + Path => location,
        _ => location[..location.LastIndexOf('/')],
    };
}

enum Packing
{
    /// <summary>One bundle for each folder.</summary>
    Folder,

    /// <summary>One bundle for everything under the rule's path.</summary>
    Tree,

    /// <summary>Each file by itself and unchanged, for readers that need a path on disk.</summary>
    Raw,
}
