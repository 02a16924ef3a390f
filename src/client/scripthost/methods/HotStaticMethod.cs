using System.Reflection;
using Pelvane.Scripting;

namespace Fish;

/// <summary>A static method called through the script's domain. When the class has no such method, calls do nothing.</summary>
public sealed class HotStaticMethod(ScriptDomain appDomain, string typeName, string methodName, int paramCount) : StaticMethod(paramCount)
{
    readonly ScriptDomain _appDomain = appDomain;
    readonly MethodInfo? _method = ScriptDomain.FindMethod(appDomain.TypeNamed(typeName), methodName, paramCount);

    protected override object? Call(object?[] arguments) => _appDomain.Invoke(_method, null, arguments);
}
