using System.Reflection;
using Newtonsoft.Json;

namespace Fish.Tests;

/// <summary>Writes down the events that reach the bus, each as its name followed by its arguments in JSON.</summary>
sealed class HeardEvents : List<string>
{
    public HeardEvents(params IEnumerable<string> names)
    {
        foreach (var name in names.Distinct())
            EventCenter.Listen(name, args => Add(string.Join(' ', args.Select(JsonConvert.SerializeObject).Prepend(name))));
    }

    /// <summary>The values of a table of event names.</summary>
    public static IEnumerable<string> NamesIn(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => (string)field.GetValue(null)!);
}
