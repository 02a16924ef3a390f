namespace Pelvane.Engine;

/// <summary>An asset type that is made from a content file. Content refers to one by its location.</summary>
public interface IContentAsset<TSelf> where TSelf : ContentAsset, IContentAsset<TSelf>
{
    /// <summary>The extensions, with their dots, that a location may leave out.</summary>
    static abstract string[] Extensions { get; }

    /// <summary>
    /// Whether loading reads the file's own bytes, which are then read and checked before the loader starts. A type that only
    /// names its file, as a sprite names the picture that it cuts up, is given them only if it asks.
    /// </summary>
    static virtual bool ReadsItsFile => true;

    /// <exception cref="ContentException">The file is not sound.</exception>
    static abstract TSelf Load(ContentFile file);
}
