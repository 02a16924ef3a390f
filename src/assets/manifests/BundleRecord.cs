using System.Text.Json.Serialization;

namespace Pelvane.Assets;

/// <summary>One bundle of a manifest: its assets laid end to end in one file, which is named after its hash.</summary>
/// <param name="Name">What the bundle is called from one release to the next.</param>
/// <param name="Hash">The SHA-256 of the file as it is delivered.</param>
/// <param name="Size">The length of the file as it is delivered.</param>
public sealed record BundleRecord(
    string Name, string Hash, long Size, BundleProtection Protection, IReadOnlyList<string> Tags, IReadOnlyList<AssetRecord> Assets)
{
    public const string Extension = ".bundle";

    [JsonIgnore]
    public string FileName => Hash + Extension;

    /// <summary>Whether the file at <paramref name="path"/> is this bundle, byte for byte. An unreadable file is not.</summary>
    public bool Matches(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length != Size)
                return false;
            using var stream = file.OpenRead();
            return ContentHash.Of(stream) == Hash;
        }
        catch (Exception e) when (Files.IsFault(e))
        {
            return false;
        }
    }
}
