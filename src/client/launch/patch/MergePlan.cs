using Newtonsoft.Json.Linq;
using Pelvane.Assets;
using IOPath = System.IO.Path;

namespace Fish;

/// <summary>
/// A "dif.config". It is not signed, so nothing in it may lead outside the cache, the output folder or the archive, and nothing
/// in it may cost more than the signed manifest vouches for: each new file is one that the manifest lists, rebuilt to at most its
/// listed length from a blob no longer than a delta of that length can be, and from old files that it names once each.
/// </summary>
/// <param name="References">The old files, each as name=value.</param>
/// <param name="Unlisted">The new files that the manifest does not list, which are left out.</param>
sealed record MergePlan(IReadOnlyList<string> References, IReadOnlyList<MergePlan.NewFile> NewFiles, IReadOnlyList<string> Unlisted)
{
    /// <summary>A plan holds a line for each changed bundle.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <param name="newSizes">The length of each bundle file of the new manifest; null when no manifest bounds the plan.</param>
    /// <exception cref="FormatException">The plan is malformed, or asks for more than the manifest vouches for.</exception>
    public static MergePlan Parse(string json, string oldDir, long archiveLength, IReadOnlyDictionary<string, long>? newSizes)
    {
        var plan = JArray.Parse(json);
        List<string> references = [.. ArrayOf(plan.First).Select(TextOf)];
        var paths = references.ConvertAll(reference => PathOf(reference, oldDir));

        var (files, unlisted) = (new List<NewFile>(), new List<string>());
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        long position = 0;
        foreach (var element in plan.Skip(1).Select(ArrayOf))
        {
            var (name, length) = (TextOf(element.First), IntegerOf(element.ElementAtOrDefault(1)));
            if (name is "" or "." or ".." || name.AsSpan().ContainsAny("/\\:\0"))
                throw new FormatException($"\"{name}\" is not a plain file name");
            if (!names.Add(name))
                throw new FormatException($"\"{name}\" is listed twice");
            if (length < 0 || length > archiveLength - position)
                throw new FormatException($"the blob of \"{name}\" lies outside the archive");

            List<long> sources = [.. element.Skip(2).Select(IntegerOf)];
            if (newSizes is not null && !newSizes.ContainsKey(name))
                unlisted.Add(name);
            else
                files.Add(Bounded(new NewFile(name, position, length, sources, newSizes?[name] ?? BundleDelta.MaxBundleBytes), paths));
            position += length;
        }

        return new MergePlan(references, files, unlisted);
    }

    /// <summary>The old file that a reference names.</summary>
    /// <exception cref="FormatException">It is not a reference to a file inside <paramref name="oldDir"/>.</exception>
    public static string PathOf(string reference, string oldDir)
    {
        if (reference.Split('=', 2) is [var name, _] && !reference.AsSpan().ContainsAny(',', '\0') && !IOPath.IsPathRooted(name))
        {
            var root = IOPath.GetFullPath(oldDir + "/");
            var path = IOPath.GetFullPath(root + name);
            if (path.Length > root.Length && path.StartsWith(root, StringComparison.Ordinal))
                return path;
        }

        throw new FormatException($"\"{reference}\" does not refer to a cached file");
    }

    static NewFile Bounded(NewFile file, List<string> paths)
    {
        if (file.Length > BundleDelta.MaxDeltaBytes(file.MaxSize))
            throw Hostile($"the blob of \"{file.Name}\" is longer than any delta of a file of {file.MaxSize} bytes");

        // Where names ignore case, two spellings of one name are one file; no published plan spells a name two ways.
        var named = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var index in file.Sources)
        {
            if (index >= 0 && index < paths.Count && !named.Add(paths[(int)index]))
                throw Hostile($"\"{file.Name}\" names the old file \"{IOPath.GetFileName(paths[(int)index])}\" more than once");
        }

        return file;
    }

    static FormatException Hostile(string detail) => new("the plan asks for more than the manifest vouches for: " + detail);

    static JArray ArrayOf(JToken? token) => token as JArray ?? throw Expected("an array", token);

    static string TextOf(JToken? token) => token is JValue { Value: string text } ? text : throw Expected("a text", token);

    static long IntegerOf(JToken? token) => token is JValue { Value: long number } ? number : throw Expected("an integer", token);

    static FormatException Expected(string kind, JToken? token) => new($"{kind} is expected at {token?.Path ?? "the end of an array"}");

    /// <param name="Sources">Indexes into the references.</param>
    /// <param name="MaxSize">The length that the manifest lists for the file.</param>
    internal sealed record NewFile(string Name, long Position, long Length, IReadOnlyList<long> Sources, long MaxSize);
}
