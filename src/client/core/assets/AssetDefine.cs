namespace Fish;

/// <summary>The locations of the files that describe a content build.</summary>
public static class AssetDefine
{
    public const string BuildFileAssetPath = "Assets/GameRes/Config/build.bytes";
    public const string PrefabManifestAssetPath = "Assets/GameRes/Config/PrefabManifest.bytes";
}
