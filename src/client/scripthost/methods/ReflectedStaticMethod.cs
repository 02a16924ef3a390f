using System.Reflection;
using Pelvane.Scripting;

namespace Fish;

/// <summary>A static method of a type that is loaded as ordinary code, without a domain.</summary>
public sealed class ReflectedStaticMethod : StaticMethod
{
    readonly MethodInfo _methodInfo;

    /// <exception cref="MissingMethodException">The type has no method of that name.</exception>
    public ReflectedStaticMethod(Type type, string methodName)
        : this(ScriptDomain.FindMethod(type, methodName) ?? throw new MissingMethodException(type.FullName, methodName)) { }

    ReflectedStaticMethod(MethodInfo method) : base(method.GetParameters().Length) => _methodInfo = method;

    protected override object? Call(object?[] arguments) =>
        _methodInfo.Invoke(null, BindingFlags.DoNotWrapExceptions, null, arguments, null);
}
