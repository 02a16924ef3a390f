using System.Diagnostics.CodeAnalysis;
using Pelvane.Assets;

namespace Fish;

/// <summary>Maps the short names of fish and effect templates to their locations: one "name TAB location" a line.</summary>
public sealed class PrefabManifest
{
    readonly Dictionary<string, string> _fileMapping = new(1000);

    /// <exception cref="InvalidDataException">The manifest is missing or empty, or repeats a name.</exception>
    public void Parse()
    {
        var text = AssetPackages.Get(AssetDefine.BasePackage).Load<TextAsset>(AssetDefine.PrefabManifestAssetPath).Asset?.Text;
        if (string.IsNullOrEmpty(text))
            throw new InvalidDataException("Failed Parse " + AssetDefine.PrefabManifestAssetPath);

        _fileMapping.Clear();
        foreach (var line in text.Replace("\r", "").Split('\n', StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith("//", StringComparison.Ordinal) || line.Split('\t') is not [var name, var location, ..])
                continue;
            if (!_fileMapping.TryAdd(name, location))
                throw new InvalidDataException("Found same prefab name : " + name);
        }
    }

    public bool TryGetValue(string key, [NotNullWhen(true)] out string? value) => _fileMapping.TryGetValue(key, out value);

    /// <summary>Every location that contains the text, in the manifest's order.</summary>
    public List<string> GetIncludeNameKeyAssetPaths(string nameKey) =>
        [.. _fileMapping.Values.Where(location => location.Contains(nameKey, StringComparison.Ordinal))];
}
