namespace Fish;

/// <summary>What both kinds of <see cref="IStaticMethod"/> share: the count check and the reused argument array.</summary>
public abstract class StaticMethod(int parameterCount) : IStaticMethod
{
    /// <summary>Null while a call has it, so that a nested call makes its own.</summary>
    object?[]? _params = new object?[parameterCount];

    public object? Invoke() => Invoke([]);

    public object? Invoke(object? first) => InvokeWithCopy([first]);

    public object? Invoke(object? first, object? second) => InvokeWithCopy([first, second]);

    public object? Invoke(object? first, object? second, object? third) => InvokeWithCopy([first, second, third]);

    public object? Invoke(object?[] args)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(args.Length, parameterCount);
        return Call(args);
    }

    protected abstract object? Call(object?[] arguments);

    object? InvokeWithCopy(ReadOnlySpan<object?> values)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(values.Length, parameterCount);
        var arguments = _params ?? new object?[parameterCount];
        _params = null;
        values.CopyTo(arguments);
        try
        {
            return Call(arguments);
        }
        finally
        {
            Array.Clear(arguments);
            _params = arguments;
        }
    }
}
