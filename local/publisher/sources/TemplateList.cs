using System.Text;

namespace Pelvane.Publisher;

/// <summary>Writes the list by which the client finds a fish or an effect from its bare name.</summary>
static class TemplateList
{
    public static byte[] Of(ContentTree tree, PackageRules rules, ICollection<string> faults)
    {
        var text = new StringBuilder("// name\tlocation\n");
        var templates = tree.Locations.Where(location => Path.GetExtension(location) == ".prefab" && rules.ListsTemplate(location));
        foreach (var namesakes in templates.GroupBy(Path.GetFileNameWithoutExtension))
        {
            var first = namesakes.First();
            text.Append(namesakes.Key).Append('\t').Append(first).Append('\n');
            foreach (var other in namesakes.Skip(1))
                faults.Add($"{other}: the name \"{namesakes.Key}\" already belongs to {first}");
        }

        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
