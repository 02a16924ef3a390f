namespace Pelvane.Publisher;

/// <summary>One source file on its way through a converter, with a record of what was read and made for it.</summary>
public sealed class Conversion(string path, byte[] source)
{
    public string Path => path;

    public byte[] Source => source;

    internal SortedDictionary<string, byte[]?> Companions { get; } = new(StringComparer.Ordinal);

    internal SortedDictionary<string, byte[]> Products { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads a file that belongs to the source, by a path relative to it. Such a file is not published itself.</summary>
    public byte[]? ReadBeside(string name) => Companions[name] = ReadIfPresent(Beside(path, name));

    /// <summary>Publishes a file under the source's name, with <paramref name="ending"/> in place of its extension.</summary>
    public void Emit(string ending, byte[] bytes) => Products.Add(ending, bytes);

    internal static string Beside(string path, string name) => System.IO.Path.GetFullPath(System.IO.Path.Join(path, "..", name));

    internal static byte[]? ReadIfPresent(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;
}
