namespace Fish;

/// <summary>The two packages, and the locations of the files that describe a content build.</summary>
public static class AssetDefine
{
    public const string BuildFileAssetPath = "Assets/GameRes/Config/build.bytes";
    public const string PrefabManifestAssetPath = "Assets/GameRes/Config/PrefabManifest.bytes";

    internal const string BasePackage = "BasePackage";
    internal const string FishPackage = "FishPackage";
}
