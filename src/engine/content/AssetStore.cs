namespace Pelvane.Engine;

/// <summary>Makes assets from the files of one source, each once.</summary>
public sealed class AssetStore(IContentSource source) : IDisposable
{
    /// <summary>Every location in a package starts with this; any other is built in.</summary>
    public const string PackageRoot = "Assets/";

    readonly Dictionary<(string Path, Type Type), ContentAsset> loaded = [];
    readonly HashSet<(string Path, Type Type)> loading = [];

    /// <summary>The content that ships with the program. Whoever makes the world provides it.</summary>
    public static AssetStore BuiltIn
    {
        get => World.Current.Find<AssetStore>() ?? throw new InvalidOperationException("This world was given no built-in content.");
        set => World.Current.Provide(value);
    }

    public IContentSource Source => source;

    public IEnumerable<ContentAsset> Loaded => loaded.Values.Where(asset => asset.IsAlive);

    /// <summary>The file that a location, with or without its extension, names for this type; null if there is none.</summary>
    public string? Resolve<T>(string location) where T : ContentAsset, IContentAsset<T>
    {
        foreach (var extension in T.Extensions)
        {
            var path = location.EndsWith(extension, StringComparison.Ordinal) ? location : location + extension;
            if (source.Exists(path))
                return path;
        }

        return null;
    }

    /// <exception cref="ContentException">There is no such asset, or it is not sound.</exception>
    public T Load<T>(string location) where T : ContentAsset, IContentAsset<T> =>
        TryLoad<T>(location) ?? throw new ContentException(location, 0, $"there is no such {typeof(T).Name}");

    /// <summary>As <see cref="Load"/>, but null when there is no such file.</summary>
    public T? TryLoad<T>(string location) where T : ContentAsset, IContentAsset<T>
    {
        if (Resolve<T>(location) is not { } path)
            return null;

        var key = (path, typeof(T));
        if (loaded.TryGetValue(key, out var known) && known.IsAlive)
            return (T)known;
        if (!loading.Add(key))
            throw new ContentException(path, 0, "it refers to itself, directly or through other files");

        try
        {
            var file = T.ReadsItsFile ? new ContentFile(this, path, source.Read(path)) : new ContentFile(this, path);
            var asset = T.Load(file);
            if (asset.Name.Length == 0)
                asset.Name = file.Name;
            asset.Location = path;
            asset.Dependencies = file.Dependencies;
            loaded[key] = asset;
            return asset;
        }
        finally
        {
            loading.Remove(key);
        }
    }

    /// <summary>Forgets the assets that match, and destroys them.</summary>
    public void Unload(Predicate<ContentAsset> match)
    {
        foreach (var (key, asset) in loaded.Where(entry => match(entry.Value)).ToList())
        {
            loaded.Remove(key);
            asset.DestroyNow();
        }
    }

    public void Dispose() => Unload(_ => true);
}
