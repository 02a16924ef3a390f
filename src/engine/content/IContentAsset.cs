namespace Pelvane.Engine;

/// <summary>An asset type that is made from a content file. Content refers to one by its location.</summary>
public interface IContentAsset<TSelf> where TSelf : ContentAsset, IContentAsset<TSelf>
{
    /// <summary>The extensions, with their dots, that a location may leave out.</summary>
    static abstract string[] Extensions { get; }

    /// <exception cref="ContentException">The file is not sound.</exception>
    static abstract TSelf Load(ContentFile file);
}
