namespace Pelvane.Framework;

/// <summary>Delivers a message, within the sending call, to the listeners of its class in the order they were added.</summary>
public static class MessageBus
{
    static Dictionary<Type, Action<IMessage>[]> Listeners => World.Current.Get<Registry>().Listeners;

    /// <summary>Adds a listener, unless it is listening already.</summary>
    public static void Listen<TMessage>(Action<IMessage> listener)
        where TMessage : IMessage
    {
        var known = ListenersOf(typeof(TMessage));
        if (!known.Contains(listener))
            Listeners[typeof(TMessage)] = [.. known, listener];
    }

    public static void Ignore<TMessage>(Action<IMessage> listener)
        where TMessage : IMessage => Ignore(typeof(TMessage), listener);

    /// <summary>A listener that throws is logged and stops no other; one removed meanwhile is not called.</summary>
    public static void Send(IMessage message)
    {
        var type = message.GetType();
        foreach (var listener in ListenersOf(type))
        {
            if (ListenersOf(type).Contains(listener))
                Log.Guard(message, listener);
        }
    }

    public static void Clear() => Listeners.Clear();

    internal static void Ignore(Type type, Action<IMessage> listener) =>
        Listeners[type] = Array.FindAll(ListenersOf(type), other => other != listener);

    static Action<IMessage>[] ListenersOf(Type type) => Listeners.GetValueOrDefault(type, []);

    sealed class Registry
    {
        public Dictionary<Type, Action<IMessage>[]> Listeners { get; } = [];
    }
}
