using System.Reflection;
using Pelvane.Scripting;

namespace Fish;

/// <summary>One method of a script object, looked up by name on first use, for adaptors written by hand.</summary>
public sealed class AdaptMethod
{
    readonly ScriptDomain _appDomain;
    readonly ScriptObject _instance;
    readonly string _name;
    readonly int _paramCount;

    // A missing method is no error: the caller uses its own base implementation.
    readonly bool _checkInvokeBase;
    MethodInfo? _method;
    bool _isFind;

    public AdaptMethod(ScriptDomain appDomain, ScriptObject instance, string name, int paramCount, bool checkInvokeBase = false) =>
        (_appDomain, _instance, _name, _paramCount, _checkInvokeBase) = (appDomain, instance, name, paramCount, checkInvokeBase);

    /// <exception cref="MissingMethodException">On the first call only, when the method is required and missing.</exception>
    public object? Invoke(params object?[]? paramList)
    {
        var isFirstCall = !_isFind;
        if (Find() is null && isFirstCall && !_checkInvokeBase)
        {
            throw new MissingMethodException(
                $"Can't find the hotfix method: {_instance.Type.FullName}.{_name}:{_instance.HostType?.FullName}, paramCount={_paramCount}");
        }

        return _appDomain.Invoke(_method, _instance.Instance, paramList);
    }

    public bool ShouldInvokeBase() => _checkInvokeBase && Find() is null;

    MethodInfo? Find()
    {
        if (!_isFind)
            (_isFind, _method) = (true, _instance.FindMethod(_name, _paramCount));
        return _method;
    }
}
