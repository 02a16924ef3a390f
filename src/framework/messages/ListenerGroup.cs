/*
 * Notes each listener it adds to the MessageBus with its message type, so that Clear can remove
 * them all.
 */
namespace Pelvane.Framework;

/// <summary>Listeners of the <see cref="MessageBus"/> that are removed together.</summary>
public sealed class ListenerGroup
{
    readonly List<(Type Message, Action<IMessage> Listener)> members = [];

    public void Listen<TMessage>(Action<IMessage> listener)
        where TMessage : IMessage
    {
        MessageBus.Listen<TMessage>(listener);
        members.Add((typeof(TMessage), listener));
    }

    public void Clear()
    {
        // A pair noted twice is harmless, as ignoring an absent listener removes nothing.
        foreach (var (message, listener) in members)
            MessageBus.Ignore(message, listener);
        members.Clear();
    }
}
