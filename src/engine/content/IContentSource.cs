namespace Pelvane.Engine;

/// <summary>A set of content files, addressed by paths with "/" and an extension.</summary>
public interface IContentSource
{
    bool Exists(string path);

    /// <exception cref="ContentException">The file is missing or damaged.</exception>
    byte[] Read(string path);
}
