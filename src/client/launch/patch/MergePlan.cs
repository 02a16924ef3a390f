using Newtonsoft.Json.Linq;
using IOPath = System.IO.Path;

namespace Fish;

/// <summary>A "dif.config". It is not signed, so nothing in it may lead outside the cache, the output folder or the archive.</summary>
/// <param name="References">The old files, each as name=value.</param>
sealed record MergePlan(IReadOnlyList<string> References, IReadOnlyList<MergePlan.NewFile> NewFiles)
{
    /// <exception cref="FormatException">The plan is malformed.</exception>
    public static MergePlan Parse(string json, string oldDir, long archiveLength)
    {
        var plan = JArray.Parse(json);
        List<string> references = [.. ArrayOf(plan.First).Select(TextOf)];
        references.ForEach(reference => PathOf(reference, oldDir));

        var files = new List<NewFile>();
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

            files.Add(new NewFile(name, position, length, [.. element.Skip(2).Select(IntegerOf)]));
            position += length;
        }

        return new MergePlan(references, files);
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

    static JArray ArrayOf(JToken? token) => token as JArray ?? throw Expected("an array", token);

    static string TextOf(JToken? token) => token is JValue { Value: string text } ? text : throw Expected("a text", token);

    static long IntegerOf(JToken? token) => token is JValue { Value: long number } ? number : throw Expected("an integer", token);

    static FormatException Expected(string kind, JToken? token) => new($"{kind} is expected at {token?.Path ?? "the end of an array"}");

    /// <param name="Sources">Indexes into the references.</param>
    internal sealed record NewFile(string Name, long Position, long Length, IReadOnlyList<long> Sources);
}
