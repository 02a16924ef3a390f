using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>A file on its way to becoming an asset: its bytes, its JSON, the assets it refers to, and the wording of its faults.</summary>
public sealed class ContentFile
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    static readonly JsonLoadSettings JsonSettings = new() { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };

    readonly List<ContentAsset> dependencies = [];
    readonly AssetStore store;
    readonly string path;
    byte[]? bytes;

    public ContentFile(AssetStore store, string path, byte[] bytes) : this(store, path) => this.bytes = bytes;

    /// <summary>A file of the store's source whose bytes are read, and checked, only if they are asked for.</summary>
    internal ContentFile(AssetStore store, string path) => (this.store, this.path) = (store, path);

    public string Path => path;

    /// <summary>The file's name without folders and extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(path);

    /// <exception cref="ContentException">The file is missing or damaged.</exception>
    public byte[] Bytes => bytes ??= store.Source.Read(path);

    /// <summary>Reads the file's bytes again from where they came from; it throws <see cref="ContentException"/> if they are gone.</summary>
    public Func<byte[]> Reader => store.Source.Reader(path);

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan(Bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));

    /// <summary>The text as a JSON object whose tokens know their lines. Comments are allowed.</summary>
    public JObject Json => field ??= Parse();

    internal IReadOnlyList<ContentAsset> Dependencies => dependencies;

    public ContentException Fault(JToken at, string problem) => Fault(LineOf(at), problem);

    internal static int LineOf(JToken token) => ((IJsonLineInfo)token).LineNumber;

    public ContentException Fault(int line, string problem) => new(path, line, problem);

    /// <summary>The file with the same name and another extension, or null.</summary>
    public ContentFile? Sibling(string extension)
    {
        var sibling = System.IO.Path.ChangeExtension(path, extension);
        return store.Source.Exists(sibling) ? new ContentFile(store, sibling, store.Source.Read(sibling)) : null;
    }

    public JObject Members(JToken value) => value as JObject ?? throw Fault(value, "this must be an object: { ... }");

    /// <summary>Converts JSON to a number, vector, enumeration, list, string-keyed map, record, content value or asset.</summary>
    public T Read<T>(JToken value) => (T)new ValueReader(this).Read(value, typeof(T))!;

    /// <summary>Sets the target's content members from the JSON, but for the keys that the caller reads itself.</summary>
    public T Fill<T>(T target, JObject members, params string[] except) where T : class
    {
        new ValueReader(this).Fill(target, members, except);
        return target;
    }

    /// <summary>Loads an asset that this file refers to: by a location, or by a path that starts with "./" or "../".</summary>
    public T Load<T>(string reference, int line = 0) where T : ContentAsset, IContentAsset<T>
    {
        var location = Locate(reference);
        var owner = location.StartsWith(AssetStore.PackageRoot, StringComparison.Ordinal) || IsRelative(reference)
            ? store
            : AssetStore.BuiltIn;
        var asset = owner.TryLoad<T>(location) ?? throw Fault(line, $"there is no {typeof(T).Name} at \"{reference}\"");
        if (!dependencies.Contains(asset))
            dependencies.Add(asset);
        return asset;
    }

    /// <summary>The location that a reference in this file stands for.</summary>
    public string Locate(string reference)
    {
        if (!IsRelative(reference))
            return reference;

        var parts = new List<string>(path.Split('/')[..^1]);
        foreach (var part in reference.Split('/'))
        {
            if (part == ".." && parts.Count > 0)
                parts.RemoveAt(parts.Count - 1);
            else if (part != ".")
                parts.Add(part);
        }

        return string.Join('/', parts);
    }

    static bool IsRelative(string reference) =>
        reference.StartsWith("./", StringComparison.Ordinal) || reference.StartsWith("../", StringComparison.Ordinal);

    JObject Parse()
    {
        try
        {
            // Read from the bytes as they are: a text of the whole file would be twice its size again, and for a mesh a large object.
            var content = Bytes;
            var start = content.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            using var text = new StreamReader(new MemoryStream(content, start, content.Length - start, writable: false), Utf8, false);
            using var reader = new JsonTextReader(text) { DateParseHandling = DateParseHandling.None };
            var json = JToken.ReadFrom(reader, JsonSettings) as JObject ?? throw Fault(1, "the file must hold a JSON object");
            while (reader.Read())
            {
                // Reading to the end is what finds text behind the object.
            }

            return json;
        }
        catch (JsonReaderException broken)
        {
            throw Fault(broken.LineNumber, $"this is not valid JSON: {broken.Message}");
        }
    }
}
