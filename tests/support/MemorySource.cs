/*
 * Looks a path up among the added files first, then in the source below if there is one.
 */
using System.Text;

namespace Pelvane.Testing;

/// <summary>Content that a test writes inline, over an optional source of real files.</summary>
public sealed class MemorySource(IContentSource? below = null) : IContentSource
{
    readonly Dictionary<string, byte[]> files = [];

    public void Add(string path, string text) => Add(path, Encoding.UTF8.GetBytes(text));

    public void Add(string path, byte[] bytes) => files[path] = bytes;

    /// <summary>
    /// Takes away only an added file; one at the same path below shows through again.
    /// </summary>
    public void Remove(string path) => files.Remove(path);

    public bool Exists(string path) => files.ContainsKey(path) || (below?.Exists(path) ?? false);

    public byte[] Read(string path) =>
        files.GetValueOrDefault(path) ?? below?.Read(path) ?? throw new ContentException(path, 0, "there is no such file");
}
