namespace Pelvane.Engine;

/// <summary>Whether the player lets the game into the gallery.</summary>
public enum GalleryPermission
{
    Denied,
    Granted,
    ShouldAsk,
}

/// <summary>The device's gallery: on a desktop, a folder for each album below the data folder, which needs no permission.</summary>
public static class MediaGallery
{
    /// <summary>Copies a file into an album, never over another, and reports success and the copy's path in a later frame.</summary>
    public static GalleryPermission Save(string filePath, string album, string fileName, Action<bool, string>? done)
    {
        var world = World.Current;
        _ = Task.Run(() =>
        {
            var saved = "";
            try
            {
                saved = Copy(filePath, Path.Join(world.DataFolder, "gallery", Plain(album)), Plain(fileName));
            }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Warning($"Nothing was saved to the gallery: {fault.Message}");
            }

            world.Post(() => done?.Invoke(saved.Length > 0, saved));
        });
        return GalleryPermission.Granted;
    }

    static string Plain(string name) =>
        PortableFileName.IsValid(name) ? name : throw new ArgumentException($"\"{name}\" is not a plain name.");

    static string Copy(string source, string folder, string name)
    {
        using var original = File.OpenRead(source);
        var path = Path.Join(folder, name);
        for (var number = 2; File.Exists(path); number++)
            path = Path.Join(folder, $"{Path.GetFileNameWithoutExtension(name)} ({number}){Path.GetExtension(name)}");
        AtomicFile.Write(path, original.CopyTo);
        return path;
    }
}
