using Pelvane.Assets;

namespace Fish;

/// <summary>How this game's protected bundle files are read.</summary>
public sealed class GameDecryptionServices : IBundleDecryption
{
    const int HeaderBytes = 32;

    public int ReadBufferSize => 2048;

    public long OffsetOf(string filePath) => HeaderBytes;

    public Stream OpenStream(string filePath) => new BundleStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Not supported: a protected file is never unscrambled as a whole.</summary>
    public byte[] LoadIntoMemory(string filePath) => throw new NotImplementedException();
}
