namespace Pelvane.Engine;

/// <summary>A signal that carries nothing. A listener's fault is logged and stops no other.</summary>
public sealed class Signal : SignalBase
{
    Action? listeners;

    public void Add(Action listener) => listeners += listener;

    public void Remove(Action listener) => listeners -= listener;

    /// <summary>Drops the listeners that code has added; wired calls stay.</summary>
    public void Clear() => listeners = null;

    public void Raise()
    {
        CallWired<object?>(null);
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Log.Guard(listener, static listener => listener());
    }
}

/// <summary>A signal that carries a value. A wired call receives it unless it names an argument of its own.</summary>
public sealed class Signal<T> : SignalBase
{
    Action<T>? listeners;

    public void Add(Action<T> listener) => listeners += listener;

    public void Remove(Action<T> listener) => listeners -= listener;

    /// <summary>Drops the listeners that code has added; wired calls stay.</summary>
    public void Clear() => listeners = null;

    public void Raise(T value)
    {
        CallWired(value);
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Log.Guard((listener, value), static call => call.listener(call.value));
    }
}
