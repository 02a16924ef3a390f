using System.Reflection;
using Pelvane.Scripting;

namespace Fish;

/// <summary>One method of a script object, looked up by name on first use, for adaptors written by hand.</summary>
/// <param name="checkInvokeBase">A missing method is no error: the caller uses its own base implementation.</param>
public sealed class AdaptMethod(ScriptDomain appDomain, ScriptObject instance, string name, int paramCount, bool checkInvokeBase = false)
{
    MethodInfo? _method;
    bool _isFind;

    /// <exception cref="MissingMethodException">On the first call only, when the method is required and missing.</exception>
    public object? Invoke(params object?[]? paramList)
    {
        var isFirstCall = !_isFind;
        if (Find() is null && isFirstCall && !checkInvokeBase)
        {
            throw new MissingMethodException(
                $"Can't find the hotfix method: {instance.Type.FullName}.{name}:{instance.HostType?.FullName}, paramCount={paramCount}");
        }

        return appDomain.Invoke(_method, instance.Instance, paramList);
    }

    public bool ShouldInvokeBase() => checkInvokeBase && Find() is null;

    MethodInfo? Find()
    {
        if (!_isFind)
            (_isFind, _method) = (true, instance.FindMethod(name, paramCount));
        return _method;
    }
}
