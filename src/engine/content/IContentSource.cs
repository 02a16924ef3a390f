namespace Pelvane.Engine;

/// <summary>A set of content files, addressed by paths with "/" and an extension.</summary>
public interface IContentSource
{
    bool Exists(string path);

    /// <exception cref="ContentException">The file is missing or damaged.</exception>
    byte[] Read(string path);

    /// <summary>
    /// Reads the same file again later, so that its bytes need not be kept meanwhile. A source that can tell a file's bytes
    /// from those it held when this was asked gives them or none; by default the file is read as it is then. The reader
    /// throws <see cref="ContentException"/> when the file has since gone missing or cannot be read.
    /// </summary>
    Func<byte[]> Reader(string path) => () => Read(path);
}
