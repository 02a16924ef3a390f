using System.Reflection;

namespace Pelvane.Scripting;

/// <summary>An instance of a script class, which the host can call by method name without knowing its type.</summary>
public sealed record ScriptObject(ScriptDomain Domain, object Instance)
{
    public Type Type => Instance.GetType();

    /// <summary>The first base class that is not the script's own, else the first such interface.</summary>
    public Type? HostType
    {
        get
        {
            var parent = Type.BaseType;
            while (parent?.Assembly == Type.Assembly)
                parent = parent.BaseType;
            return parent != typeof(object) ? parent : Array.Find(Type.GetInterfaces(), face => face.Assembly != Type.Assembly);
        }
    }

    public MethodInfo? FindMethod(string name, int? parameterCount = null) => ScriptDomain.FindMethod(Type, name, parameterCount);

    /// <summary>Finds a method by its plain name or, failing that, as the explicit implementation of an interface's method.</summary>
    public MethodInfo? FindMethod(Type face, string name, int? parameterCount = null) =>
        FindMethod(name, parameterCount) ?? FindMethod($"{face.FullName}.{name}", parameterCount);

    public object? Invoke(MethodInfo? method, params object?[]? arguments) => Domain.Invoke(method, Instance, arguments);
}
