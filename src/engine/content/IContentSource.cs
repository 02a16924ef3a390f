namespace Pelvane.Engine;

/// <summary>A set of content files, addressed by paths with "/" and an extension.</summary>
public interface IContentSource
{
    bool Exists(string path);

    /// <exception cref="ContentException">The file is missing or damaged.</exception>
    byte[] Read(string path);

    /// <summary>
    /// Reads the same file again later, as it was when this was asked, so that its bytes need not be kept meanwhile.
    /// The reader throws <see cref="ContentException"/> when the file has since gone missing or been damaged.
    /// </summary>
    Func<byte[]> Reader(string path) => () => Read(path);
}
