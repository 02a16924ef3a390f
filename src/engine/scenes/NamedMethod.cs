using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pelvane.Engine;

/// <summary>An instance method found by name, public or not, that takes at most one argument. It is how content calls code.</summary>
public sealed class NamedMethod
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>How many of the latest look-ups are kept where a repeat finds them without hashing a name.</summary>
    const int RecentLookUps = 16;

    static readonly ConditionalWeakTable<Type, Dictionary<(string, bool), NamedMethod?>> Known = [];

    /// <summary>
    /// The latest look-ups of this thread, by the very name string asked with. Calls name their methods with literals, so a
    /// delayed call, an animation's event or a template's callback asks again with the same string as the last time; a name
    /// built afresh only takes a slot, and is found the long way as before.
    /// </summary>
    [ThreadStatic]
    static LookUp[]? recent;

    [ThreadStatic]
    static int nextRecent;

    readonly MethodInvoker invoker;

    NamedMethod(MethodInfo method)
    {
        invoker = MethodInvoker.Create(method);
        ParameterType = method.GetParameters().FirstOrDefault()?.ParameterType;
    }

    /// <summary>The type of the one parameter, or null when there is none.</summary>
    public Type? ParameterType { get; }

    /// <summary>Finds the method on the type or its bases. Among overloads, one that fits <paramref name="withArgument"/> wins.</summary>
    public static NamedMethod? Find(Type type, string name, bool withArgument)
    {
        var recentLookUps = recent ??= new LookUp[RecentLookUps];
        foreach (ref readonly var seen in recentLookUps.AsSpan())
        {
            if (ReferenceEquals(seen.Name, name) && ReferenceEquals(seen.Type, type) && seen.WithArgument == withArgument)
                return seen.Method;
        }

        var methods = Known.GetOrCreateValue(type);
        if (!methods.TryGetValue((name, withArgument), out var found))
            methods[(name, withArgument)] = found = Search(type, name, withArgument);

        // A type that may be unloaded, or one made over such a type, is held only weakly, as the table of all look-ups holds it.
        if (!type.IsCollectible)
        {
            recentLookUps[nextRecent] = new LookUp(type, name, withArgument, found);
            nextRecent = (nextRecent + 1) % RecentLookUps;
        }

        return found;
    }

    /// <summary>Calls the method, converting the argument to its parameter's type. A fault is logged, not thrown.</summary>
    public void Call(object target, object? argument = null)
    {
        try
        {
            _ = ParameterType == null ? invoker.Invoke(target) : invoker.Invoke(target, Fit(argument, ParameterType));
        }
        catch (Exception fault)
        {
            Log.Exception(fault, target.ToString());
        }
    }

    static object? Fit(object? argument, Type type) =>
        argument is IConvertible && !type.IsInstanceOfType(argument)
            ? Convert.ChangeType(argument, type, CultureInfo.InvariantCulture)
            : argument;

    static NamedMethod? Search(Type type, string name, bool withArgument)
    {
        var candidates = new List<MethodInfo>();
        for (var owner = type; owner != null; owner = owner.BaseType)
            candidates.AddRange(owner.GetMethods(Declared)
                .Where(m => m.Name == name && !m.IsGenericMethod && m.GetParameters().Length <= 1));

        var method = candidates.Find(m => m.GetParameters().Length == (withArgument ? 1 : 0)) ?? candidates.FirstOrDefault();
        return method == null ? null : new NamedMethod(method);
    }

    readonly record struct LookUp(Type Type, string Name, bool WithArgument, NamedMethod? Method);
}
