using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pelvane.Engine;

/// <summary>An instance method found by name, public or not, that takes at most one argument. It is how content calls code.</summary>
public sealed class NamedMethod
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly ConditionalWeakTable<Type, Dictionary<(string, bool), NamedMethod?>> Known = [];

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
        var methods = Known.GetOrCreateValue(type);
        if (!methods.TryGetValue((name, withArgument), out var found))
            methods[(name, withArgument)] = found = Search(type, name, withArgument);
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
}
