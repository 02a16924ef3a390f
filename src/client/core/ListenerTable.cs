namespace Fish;

/// <summary>Ordered callbacks by name, which may be added and removed while they are being called.</summary>
sealed class ListenerTable<TArgument>
{
    // An array is replaced, never changed, so a dispatch walks a snapshot without copying it.
    readonly Dictionary<string, Action<TArgument>[]> listeners = [];

    /// <summary>Puts the callback last under the name, moving it there if it already listens.</summary>
    public void Add(string name, Action<TArgument> callback) => listeners[name] = [.. Without(name, callback), callback];

    public void Remove(string name, Action<TArgument> callback)
    {
        if (listeners.ContainsKey(name))
            listeners[name] = [.. Without(name, callback)];
    }

    public void Clear() => listeners.Clear();

    /// <summary>How many callbacks are held under all names.</summary>
    public int Count => listeners.Values.Sum(callbacks => callbacks.Length);

    /// <summary>Calls the name's callbacks in order. An exception skips the rest and reaches the caller.</summary>
    public void Call(string name, TArgument argument)
    {
        if (!listeners.TryGetValue(name, out var callbacks))
            return;

        foreach (var callback in callbacks)
            callback(argument);
    }

    /// <summary>The names that have a callback, in a set of their own.</summary>
    public HashSet<string> Names() => [.. listeners.Where(entry => entry.Value.Length > 0).Select(entry => entry.Key)];

    public bool Has(string name) => listeners.TryGetValue(name, out var callbacks) && callbacks.Length > 0;

    IEnumerable<Action<TArgument>> Without(string name, Action<TArgument> callback) =>
        listeners.GetValueOrDefault(name, []).Where(held => held != callback);
}
