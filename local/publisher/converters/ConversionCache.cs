using System.Text;
using System.Text.Json;
using Pelvane.Assets;

namespace Pelvane.Publisher;

/// <summary>Keeps what converters made, by the hash of its source, so that only changed sources are converted again.</summary>
/// <remarks>Every file is written atomically, so several processes may share one folder.</remarks>
public sealed class ConversionCache(string folder)
{
    internal Result Convert(IContentConverter converter, string path)
    {
        var source = File.ReadAllBytes(path);
        var recipe = Encoding.UTF8.GetBytes($"{converter.GetType().Name} {converter.Revision} {path} ");
        var recordPath = PathOf(ContentHash.Of([.. recipe, .. source]) + ".json");
        if (Recall(recordPath) is { } known && IsCurrent(known, path))
            return known;

        var conversion = new Conversion(path, source);
        converter.Convert(conversion);
        var result = new Result(
            conversion.Companions.ToDictionary(companion => companion.Key, companion => HashOf(companion.Value)),
            conversion.Products.ToDictionary(product => product.Key, product => Store(product.Value)));
        AtomicFile.Write(recordPath, JsonSerializer.SerializeToUtf8Bytes(result));
        return result;
    }

    /// <summary>Keeps the bytes and answers the name to give <see cref="PathOf"/>.</summary>
    internal string Store(byte[] bytes)
    {
        var name = ContentHash.Of(bytes);
        if (!File.Exists(PathOf(name)))
            AtomicFile.Write(PathOf(name), bytes);
        return name;
    }

    internal string PathOf(string name) => Path.Join(folder, name);

    bool IsCurrent(Result result, string path) =>
        result.Companions.All(companion => HashOf(Conversion.ReadIfPresent(Conversion.Beside(path, companion.Key))) == companion.Value)
        && result.Products.Values.All(name => File.Exists(PathOf(name)));

    static string? HashOf(byte[]? bytes) => bytes is null ? null : ContentHash.Of(bytes);

    static Result? Recall(string recordPath)
    {
        try
        {
            return Conversion.ReadIfPresent(recordPath) is { } json ? JsonSerializer.Deserialize<Result>(json) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <param name="Companions">The hash of each other file that the converter asked for; null where there was none.</param>
    /// <param name="Products">The stored name of each file it made, by ending.</param>
    internal sealed record Result(Dictionary<string, string?> Companions, Dictionary<string, string> Products);
}
