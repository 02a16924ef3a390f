/*
 * Serves content files from disk: Exists and Read both resolve paths through Locate, so they agree
 * on what is there.
 */
namespace Pelvane.Engine;

/// <summary>The files below a folder, and none outside it.</summary>
public sealed class FolderSource(string folder) : IContentSource
{
    /// <summary>
    /// The closing separator makes the prefix test in Locate stop at a folder boundary: "/data/"
    /// does not match "/data2/a.txt".
    /// </summary>
    readonly string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;

    public bool Exists(string path) => Locate(path) != null;

    public byte[] Read(string path)
    {
        var file = Locate(path) ?? throw new ContentException(path, 0, "there is no such file");
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, 0, $"it cannot be read: {fault.Message}");
        }
    }

    string? Locate(string path)
    {
        if (path.Contains('\0'))
            return null;
        // This resolves ".." parts and lets a rooted path replace root, so the prefix is tested
        // afterwards.
        var file = Path.GetFullPath(path, root);
        return file.StartsWith(root, StringComparison.Ordinal) && File.Exists(file) ? file : null;
    }
}
