namespace Pelvane.Scripting;

/// <summary>A domain's value binders, in the order of their registration.</summary>
public sealed class BinderRegistry
{
    readonly OrderedDictionary<Type, ValueBinder> binders = [];

    public IReadOnlyList<ValueBinder> All => binders.Values;

    public void Add<T>(ValueBinder<T> binder) => binders.Add(typeof(T), binder);

    /// <exception cref="KeyNotFoundException">The type has no binder.</exception>
    public ValueBinder<T> For<T>() => (ValueBinder<T>)binders[typeof(T)];
}
