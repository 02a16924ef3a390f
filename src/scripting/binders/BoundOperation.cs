namespace Pelvane.Scripting;

/// <summary>An operation of a value type that takes its operands off a <see cref="SlotStack"/> and pushes its result.</summary>
public sealed record BoundOperation(string Name, IReadOnlyList<Type> Operands, Action<SlotStack> Run)
{
    public const string Constructor = "new";

    public static BoundOperation Of<TResult>(string name, Func<TResult> compute) => new(name, [], stack => stack.Push(compute()));

    public static BoundOperation Of<TA, TResult>(string name, Func<TA, TResult> compute) =>
        new(name, [typeof(TA)], stack => stack.Push(compute(stack.Pop<TA>())));

    public static BoundOperation Of<TA, TB, TResult>(string name, Func<TA, TB, TResult> compute) =>
        new(name, [typeof(TA), typeof(TB)], stack =>
        {
            var b = stack.Pop<TB>();
            stack.Push(compute(stack.Pop<TA>(), b));
        });

    /// <summary>An operation on <paramref name="count"/> floats, which it gets in the order they were pushed.</summary>
    public static BoundOperation OfFloats<TResult>(string name, int count, Func<ReadOnlySpan<float>, TResult> compute) =>
        new(name, [.. Enumerable.Repeat(typeof(float), count)], stack => stack.Push(compute(stack.Take(count))));
}
