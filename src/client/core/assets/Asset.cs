using Pelvane.Assets;

namespace Fish;

/// <summary>Loads what the client needs from its two packages. A failed load is logged and answers null.</summary>
public static partial class Asset
{
    const string ConfigFailure = "加载配置资源失败 : ";

    static AssetPackage? _package;
    static PrefabManifest _prefabManifest = new();

    static AssetPackage GamePackage => _package ?? throw new InvalidOperationException("The game package is not bound before InitAsset.");

    /// <summary>Binds the game package and reads the template manifest, both afresh after a relaunch.</summary>
    public static void InitAsset()
    {
        _package = AssetPackages.Get(AssetDefine.FishPackage);
        _prefabManifest.Parse();
    }

    /// <summary>The relaunch's hook. Nothing is left to do here, since the packages themselves are destroyed.</summary>
    public static void ClearAll()
    {
    }

    public static void UnloadUnusedAsets() => _package?.UnloadUnusedAssets();

    /// <summary>A configuration text of the base package, whose subfolder follows from its name.</summary>
    public static string? LoadText(string fileName, string config = "Config")
    {
        var subfolder = fileName is "fishes" or "path" or "path_portrait" or "prefab_atlas" or "prefab_bundle" ? "/"
            : fileName.StartsWith("ct_", StringComparison.Ordinal) ? "/ct/"
            : fileName.StartsWith("cj_", StringComparison.Ordinal) ? "/json/"
            : "/tracks/";
        return LoadTextEx("Assets/GameRes/" + config + subfolder + fileName);
    }

    /// <summary>A text of the base package.</summary>
    public static string? LoadTextEx(string assetPath) => Read(AssetPackages.Get(AssetDefine.BasePackage), assetPath)?.Text;

    public static byte[]? LoadByte(string fileName) => LoadByteEx("Assets/GameRes/Config/" + fileName);

    /// <summary>The bytes of a file of the game package.</summary>
    public static byte[]? LoadByteEx(string assetPath) => Read(GamePackage, assetPath)?.Bytes;

    /// <summary>All fonts share one folder, so the bundle name plays no part.</summary>
    public static Font? LoadFnt(string fontName, string bundleName = "") =>
        LoadFntEx($"Assets/GameRes/UIPanel/Font/{fontName}.fontsettings");

    /// <summary>A font, which then stays loaded for as long as its package.</summary>
    public static Font? LoadFntEx(string assetPath) => Load<Font>(GamePackage, assetPath, "加载字体资源失败 : ")?.Asset;

    public static string GetSoundAssetPath(string fileName) =>
        (fileName.EndsWith("_Base", StringComparison.Ordinal) ? "Assets/GameRes/Audio_Tavra_Base/" : "Assets/GameRes/Audio_Tavra/")
        + fileName;

    /// <summary>A sound bank's handle, even a failed one. The caller releases it.</summary>
    public static RawFileHandle LoadSoundObject(string fileName)
    {
        var handle = GamePackage.LoadRawFile(GetSoundAssetPath(fileName));
        if (!handle.Succeeded)
            ReportFailure("加载TAVRA资源失败 : ", handle);
        return handle;
    }

    internal static void ResetStatics() => (_package, _prefabManifest) = (null, new());

    static TextAsset? Read(AssetPackage package, string location)
    {
        var handle = Load<TextAsset>(package, location, ConfigFailure);
        var file = handle?.Asset;
        handle?.Release();
        return file;
    }

    static AssetHandle<T>? Load<T>(AssetPackage package, string location, string failure) where T : ContentAsset, IContentAsset<T>
    {
        var handle = package.Load<T>(location);
        if (handle.Succeeded)
            return handle;

        ReportFailure(failure, handle);
        handle.Release();
        return null;
    }

    // The reason, often a file and line in the content, goes on a line of its own.
    static void ReportFailure(string failure, AssetHandle handle)
    {
        GameLogger.LogError(failure + handle.Location);
        GameLogger.Info(handle.Error);
    }
}
