/*
 * Turns a package's JSON file into rules, and answers which rule bundles a location and whether a
 * template there is listed by name. Bad JSON does not throw out of Read: it becomes a fault, and
 * the package goes on with no rules, so DefaultRule applies.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Pelvane.Assets;

namespace Pelvane.Publisher;

/// <summary>A package's "package.json": how its files are put into bundles.</summary>
sealed record PackageRules
{
    public const string FileName = "package.json";

    /// <summary>
    /// An unknown member, a null where none is allowed or a number for an enum throws, so a slip in
    /// the file becomes a fault in Read instead of being ignored.
    /// </summary>
    static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    static readonly BundleRule DefaultRule = new() { Path = "" };

    public IReadOnlyList<BundleRule> Rules { get; init; } = [];

    /// <summary>Folders whose templates are reached by path, and so stay out of the list of templates by name.</summary>
    public IReadOnlyList<string> UnlistedTemplates { get; init; } = [];

    public static PackageRules Read(string folder, ICollection<string> faults)
    {
        var path = Path.Join(folder, FileName);
        try
        {
            var rules = (File.Exists(path) ? JsonSerializer.Deserialize<PackageRules>(File.ReadAllText(path), Json) : null) ?? new();
            foreach (var rule in rules.Rules.Where(rule => rule is { Pack: Packing.Raw, Protection: not BundleProtection.None }))
                faults.Add($"{path}: the raw files of \"{rule.Path}\" are opened by path, so they cannot be protected");
            return rules;
        }
        catch (JsonException e)
        {
            faults.Add($"{path}, line {e.LineNumber + 1}: {e.Message}");
            return new();
        }
    }

    /// <summary>The rule with the longest path that covers the location.</summary>
    public BundleRule For(string location) =>
        Rules.Where(rule => Covers(rule.Path, location)).MaxBy(rule => rule.Path.Length) ?? DefaultRule;

    public bool ListsTemplate(string location) => !UnlistedTemplates.Any(folder => Covers(folder, location));

    /// <summary>
    /// The slash added to both sides makes whole names match: "ui" covers "ui/a.prefab" and a file
    /// "ui", but not "ui_update/a.prefab". A path must not end in a slash itself, as "ui/" would
    /// look for "ui//".
    /// </summary>
    static bool Covers(string path, string location) =>
        path is "" || (location + "/").StartsWith($"{AssetStore.PackageRoot}{path}/", StringComparison.Ordinal);
}
