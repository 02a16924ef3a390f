namespace Pelvane.App;

/// <summary>The room left on the disk that holds a folder, as far as the system can say.</summary>
public static class FreeSpace
{
    /// <summary>What the game takes for a device that does not know its free space.</summary>
    public const long Unknown = -1;

    /// <summary>
    /// The bytes free for this user, or <see cref="Unknown"/>: a folder on a Windows network share has no drive to ask, and a disk
    /// that is gone or refuses cannot answer either.
    /// </summary>
    public static long Of(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            return Unknown;
        }
    }
}
