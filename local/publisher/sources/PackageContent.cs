namespace Pelvane.Publisher;

/// <summary>One package's files, and the rules for bundling them.</summary>
public sealed class PackageContent
{
    internal PackageContent(string name, ContentTree tree, PackageRules rules) => (Name, Tree, Rules) = (name, tree, rules);

    public string Name { get; }

    public ContentTree Tree { get; }

    internal PackageRules Rules { get; }
}
