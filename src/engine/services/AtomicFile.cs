using System.Text;

namespace Pelvane.Engine;

/// <summary>Replaces a file so that a crash leaves either the old content or the new, never a part of one.</summary>
public static class AtomicFile
{
    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    public static void Write(string path, byte[] bytes) => Write(path, file => file.Write(bytes));

    /// <summary>
    /// Writes beside the file, making its folder if need be, and renames. If <paramref name="fill"/> throws, nothing changes.
    /// </summary>
    public static void Write(string path, Action<Stream> fill)
    {
        CreateFolderFor(path);
        var draft = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var file = new FileStream(draft, FileMode.CreateNew))
            {
                fill(file);
                file.Flush(flushToDisk: true);
            }

            File.Move(draft, path, overwrite: true);
        }
        finally
        {
            File.Delete(draft);
        }
    }

    public static void CreateFolderFor(string path) => Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
}
