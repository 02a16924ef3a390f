namespace Fish;

// A bundle name says where a template is: "fish…" and "effect…" mean the manifest, "ui_X" a window folder, "Assets/…" that folder.
public static partial class Asset
{
    const string PrefabFailure = "加载预制体资源失败 : ";

    /// <summary>A template's location, or "" when the bundle name or the manifest does not give one.</summary>
    public static string GetPrefabPath(string bundleName, string prefabName) =>
        UsesManifest(bundleName) ? GetPrefabManifestAssetPath(prefabName) ?? ""
        : bundleName.StartsWith("ui_", StringComparison.Ordinal)
            ? $"Assets/GameRes/UIPanel/Prefab/{bundleName.Replace("ui_", "")}/{prefabName}"
        : bundleName.StartsWith("Assets/", StringComparison.Ordinal) ? $"{bundleName}/{prefabName}"
        : "";

    public static string? GetPrefabManifestAssetPath(string key) => _prefabManifest.TryGetValue(key, out var location) ? location : null;

    /// <inheritdoc cref="PrefabManifest.GetIncludeNameKeyAssetPaths"/>
    public static List<string> GetIncludeNameKeyAssetPaths(string nameKey) => _prefabManifest.GetIncludeNameKeyAssetPaths(nameKey);

    /// <inheritdoc cref="LoadPrefabEx"/>
    /// <exception cref="ArgumentException">The bundle name is of no known form.</exception>
    public static SceneObject? LoadPrefab(Transform? parent, string bundleName, string? prefabName, bool warning = true)
    {
        if (string.IsNullOrEmpty(prefabName))
        {
            GameLogger.LogWarning("LoadPrefabNew : prefab name is null or empty. Bundle name : " + bundleName);
            return null;
        }

        if (GetPrefabPath(bundleName, prefabName) is { Length: > 0 } location)
            return LoadPrefabEx(parent, location, warning);
        if (!UsesManifest(bundleName))
            throw new ArgumentException("无效的BundleName：" + bundleName);

        GameLogger.LogWarning("Not found mapping fish or effect prefab : " + prefabName);
        return null;
    }

    /// <summary>A new instance's component, which is added if the template lacks it.</summary>
    public static T? LoadPrefab<T>(Transform? parent, string bundleName, string? assetName, bool warning = true)
        where T : Component, new() =>
        LoadPrefab(parent, bundleName, assetName, warning)?.GetOrAddComponent<T>();

    public static SceneObject? LoadTurretPrefab(Transform? parent, string cannonFolder, string assetName, bool warning = true) =>
        LoadPrefabEx(parent, TurretPrefabLocation(cannonFolder, assetName), warning);

    public static string TurretPrefabLocation(string cannonFolder, string assetName) =>
        $"Assets/Fishes/Turret/Prefab/{cannonFolder}/{assetName}.prefab";

    public static SceneObject? LoadCannonPrefab(Transform? parent, string cannonFolder, string assetName, bool warning = true) =>
        LoadPrefabEx(parent, $"Assets/Fishes/Cannon/Prefab/{cannonFolder}/{assetName}.prefab", warning);

    /// <summary>
    /// A new instance of a template of the game package, which keeps the template loaded for as long as it lives.
    /// Without <paramref name="warning"/>, a template that the package does not have is no error.
    /// </summary>
    public static SceneObject? LoadPrefabEx(Transform? parent, string assetPath, bool warning = true)
    {
        if ((!warning && !GamePackage.IsValidLocation(assetPath))
            || Load<Template>(GamePackage, assetPath, PrefabFailure) is not { } handle)
            return null;

        var instance = handle.Asset?.Instantiate();
        if (!instance.Exists())
        {
            handle.Release();
            GameLogger.LogError(PrefabFailure + assetPath);
            return null;
        }

        AutoReleaseHandle.Watch(instance, handle);
        instance.Name = System.IO.Path.GetFileNameWithoutExtension(assetPath);
        if (parent.Exists())
            Utils.SetParent(instance.Transform, parent);
        return instance;
    }

    static bool UsesManifest(string bundleName) =>
        bundleName.StartsWith("fish", StringComparison.Ordinal) || bundleName.StartsWith("effect", StringComparison.Ordinal);
}
