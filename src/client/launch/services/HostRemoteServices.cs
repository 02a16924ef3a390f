/*
 * Joins file names to a main and a fallback root taken by the constructor; the static methods
 * compose roots from an address, a version and a platform folder.
 */
using Pelvane.Assets;

namespace Fish;

/// <summary>The layout of the content network.</summary>
public sealed class HostRemoteServices(string mainURL, string fallbackURL) : IRemoteAddresses
{
    /// <summary>
    /// Address and version are joined directly, so any separator must come with the values.
    /// </summary>
    public static string GetHostServerURL() => $"{Global.cdnUrl1}{Global.cdnVer}/{FolderOf(Application.Platform)}";

    public static string GetHostServerFallbackURL() => $"{Global.cdnUrl2}{Global.cdnVer}/{FolderOf(Application.Platform)}";

    /// <summary>The folder of the patch index and the patches.</summary>
    public static string GetZipServerURL() => GetHostServerURL() + "_dif";

    public string MainUrl(string fileName) => $"{mainURL}/{fileName}";

    public string FallbackUrl(string fileName) => $"{fallbackURL}/{fileName}";

    /// <summary>
    /// An unlisted platform throws, so no root is built for it.
    /// </summary>
    static string FolderOf(string platform) => platform switch
    {
        "Android" => "android",
        "iPhone" => "ios",
        "Windows" or "macOS" => "windows",
        _ => throw new NotImplementedException(platform),
    };
}
