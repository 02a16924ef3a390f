/*
 * Registers listeners on the static bus, directly or through a group, sends messages and compares
 * what was heard. Records compare by value, so a new Ping equals the one that was sent.
 */
namespace Pelvane.Framework.Tests;

public sealed class MessageBusTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<IMessage> heard = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_message_reaches_each_listener_of_its_class_once_even_past_a_fault()
    {
        MessageBus.Listen<Ping>(_ => throw new InvalidOperationException());
        MessageBus.Listen<Ping>(heard.Add);
        // A second delegate with the same target and method counts as the same listener, so one
        // Ping is heard once.
        MessageBus.Listen<Ping>(heard.Add);

        MessageBus.Send(new Ping());
        MessageBus.Send(new Pong());

        Assert.Equal([new Ping()], heard);
        Assert.Single(world.Errors);
    }

    [Fact]
    public void A_group_cleared_during_a_send_hears_no_more_while_others_do()
    {
        var group = new ListenerGroup();
        // Registered before the group's own listener, so the clearing happens while the same Ping
        // still has that listener ahead of it.
        MessageBus.Listen<Ping>(_ => group.Clear());
        group.Listen<Ping>(_ => Assert.Fail("The group was cleared."));
        group.Listen<Pong>(_ => Assert.Fail("The group was cleared."));
        MessageBus.Listen<Pong>(heard.Add);

        MessageBus.Send(new Ping());
        MessageBus.Send(new Pong());
        MessageBus.Clear();
        MessageBus.Send(new Pong());

        Assert.Equal([new Pong()], heard);
        // The bus logs what a listener throws instead of passing it on, so a failed assertion
        // inside a listener would show up here.
        Assert.Empty(world.Errors);
    }

    sealed record Ping : IMessage;

    sealed record Pong : IMessage;
}
