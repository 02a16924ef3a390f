namespace Pelvane.Framework;

/// <summary>Marks a record for the <see cref="MessageBus"/>, on which its class is its identity.</summary>
public interface IMessage;
