using System.Reflection;

namespace Pelvane.Engine;

/// <summary>The types that content may name: by their simple name, or in full where two share one.</summary>
public static class ComponentTypes
{
    static readonly HashSet<Assembly> Registered = [];
    static readonly Dictionary<string, List<Type>> ByName = [];

    static ComponentTypes() => Register(typeof(Component).Assembly);

    /// <summary>Every type of the registered assemblies.</summary>
    public static IEnumerable<Type> All => Registered.SelectMany(assembly => assembly.GetTypes());

    /// <summary>Makes an assembly's classes known for the rest of the process, so never give it one that is to be unloaded.</summary>
    public static void Register(Assembly assembly)
    {
        if (!Registered.Add(assembly))
            return;

        foreach (var type in assembly.GetTypes().Where(type => type is { IsClass: true, IsAbstract: false, IsGenericType: false }))
        {
            foreach (var name in new[] { type.Name, type.FullName! }.Distinct())
            {
                if (!ByName.TryGetValue(name, out var namesakes))
                    ByName[name] = namesakes = [];
                namesakes.Add(type);
            }
        }
    }

    /// <summary>The one class of this name that derives from <typeparamref name="TBase"/>; otherwise null, with the reason.</summary>
    public static Type? Find<TBase>(string name, out string problem)
    {
        var matches = ByName.GetValueOrDefault(name, []).FindAll(type => type.IsAssignableTo(typeof(TBase)));
        var found = matches is [var only] ? only : matches.Find(type => type.FullName == name);
        problem = found != null ? ""
            : matches.Count == 0 ? $"there is no {typeof(TBase).Name} type \"{name}\""
            : $"\"{name}\" could be {string.Join(" or ", matches)}: name it in full";
        return found;
    }
}
