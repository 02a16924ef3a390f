namespace Pelvane.Engine;

/// <summary>A file that the engine does not interpret: a table, a script assembly, any text or bytes.</summary>
public sealed class TextAsset : ContentAsset, IContentAsset<TextAsset>
{
    readonly ContentFile file;

    TextAsset(ContentFile file) => this.file = file;

    public static string[] Extensions { get; } = [".txt", ".bytes", ".json"];

    public byte[] Bytes => file.Bytes;

    /// <inheritdoc cref="ContentFile.Text"/>
    public string Text => file.Text;

    public static TextAsset Load(ContentFile file) => new(file);
}
