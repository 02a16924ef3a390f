using Pelvane.Assets;

namespace Fish;

/// <summary>Says which package files came with the application.</summary>
public sealed class GameQueryServices : IBuiltinQuery
{
    public bool IsBuiltIn(string packageName, string fileName) => File.Exists(AssetPackages.BuiltinPath(packageName, fileName));
}
