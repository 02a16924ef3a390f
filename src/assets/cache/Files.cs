namespace Pelvane.Assets;

/// <summary>Small file chores shared by the cache and the updater.</summary>
public static class Files
{
    /// <summary>Whether an exception is the file system refusing, as opposed to a bug.</summary>
    public static bool IsFault(Exception e) => e is IOException or UnauthorizedAccessException;

    /// <summary>Answers whether the file is gone.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (IsFault(e))
        {
            return e is DirectoryNotFoundException;
        }
    }

    /// <summary>Deletes a folder and all that is in it, when there is one.</summary>
    public static void DeleteFolder(string path)
    {
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
    }
}
