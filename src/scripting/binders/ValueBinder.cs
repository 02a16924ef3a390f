namespace Pelvane.Scripting;

/// <summary>Keeps values of one type as plain floats on a <see cref="SlotStack"/>, and runs that type's operations there.</summary>
public abstract class ValueBinder
{
    public abstract int SlotCount { get; }

    /// <summary>Made on first use: a script that never runs one should not pay for them at its start.</summary>
    public IReadOnlyList<BoundOperation> Operations => field ??= BindOperations();

    /// <exception cref="MissingMethodException">The binder has no such operation.</exception>
    public BoundOperation Resolve(string name, params Type[] operands) =>
        Operations.FirstOrDefault(operation => operation.Name == name && operation.Operands.SequenceEqual(operands))
        ?? throw new MissingMethodException(GetType().Name, name);

    protected abstract BoundOperation[] BindOperations();
}

/// <summary>The binder of <typeparamref name="T"/>, which fixes the order of its fields in the slots.</summary>
public abstract class ValueBinder<T> : ValueBinder
{
    public abstract void Write(T value, Span<float> slots);

    public abstract T Read(ReadOnlySpan<float> slots);

    /// <summary>Runs a constructor on the stack's operands and builds the value in place, pushing nothing.</summary>
    public void Construct(BoundOperation constructor, SlotStack stack, ref T target)
    {
        constructor.Run(stack);
        target = stack.Pop<T>();
    }
}
