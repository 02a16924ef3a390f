/*
 * Checks how NetCenter hands queued messages to listeners, one frame at a time. Receive puts
 * messages straight into the queue without a socket, World.Step runs the frame that dispatches
 * them, and Collect records what listeners got.
 */
using Newtonsoft.Json.Linq;

namespace Fish.Tests;

public sealed class DispatchTests : ConnectionTest
{
    [Fact]
    public void An_empty_entry_leaves_the_rest_of_the_queue_to_the_next_frame()
    {
        // The repeated "a" counts once, as the single message below shows. The key "shop_buy"
        // joins a message's cmd with its result's action.
        Collect("a", "a", "shop_buy");
        // The null becomes the empty entry at which the first frame stops.
        Receive("{'cmd':'a'}", null, "{'cmd':'shop','result':{'action':'buy'}}");

        World.Step();
        Assert.Single(Messages);
        World.Step();
        Assert.Equal(2, Messages.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_message_queued_while_the_frame_dispatches_waits_for_the_next_frame(bool listenerDropsTheQueue)
    {
        Collect("a", "b");
        Net.Listen("a", _ =>
        {
            // Dropping the queue and adding to it changes its length during the dispatch; "b" must
            // not slip into the places that "a" and "unheard" held.
            if (listenerDropsTheQueue)
                Net.Clear();
            Receive("{'cmd':'b'}");
        });
        Receive("{'cmd':'a'}", "{'cmd':'unheard'}");

        World.Step();
        Assert.Single(Messages);
        World.Step();
        Assert.Equal(2, Messages.Count);
    }

    [Fact]
    public void A_throwing_listener_or_a_nameless_message_is_logged_and_stops_nothing()
    {
        Net.Listen("a", _ => throw new InvalidOperationException("boom"));
        Collect("b");
        Receive("{'cmd':'a'}", "{}", "{'cmd':'unheard'}", "{'cmd':'b'}");

        World.Step();

        Assert.Single(Messages);
        // One line comes from the throwing listener and one from the message without cmd. A
        // message nobody listens for logs nothing.
        Assert.Equal(2, World.Errors.Count(line => line.StartsWith("NetCenter exception: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_listener_may_leave_during_its_own_call_and_may_drop_the_queue()
    {
        // Removes itself while the listeners of "a" are being called; the one after it must still
        // get the message.
        void Once(JObject message) => Net.Ignore("a", Once);
        Net.Listen("a", Once);
        Collect("a");
        Net.Listen("b", _ => Net.Clear());
        Receive("{'cmd':'a'}", "{'cmd':'b'}", "{'cmd':'a'}");

        World.Step(2);

        Assert.Single(Messages);
    }

    [Fact]
    public void A_refused_catch_is_built_only_for_a_listener_and_holds_up_no_message_behind_it()
    {
        // After the three marker bytes and the type 06 come bullet 7, fish 0x0203 = 515 and reason
        // 1.
        var refused = Wire.Deflate(Wire.Hex("246673 06 07 0203 01"));
        Collect("a");
        Net.OnRecv(Wire.Decode(refused));
        // Without a listener no message is built, and the entry weighs only as much as an empty
        // one. Unlike a null entry, it does not end the frame.
        Assert.Equal(MessageSize.EmptyBytes, Net.QueuedBytes);
        Receive("{'cmd':'a'}");

        World.Step();
        Assert.Single(Messages);
        // Listeners that come after their refusals arrived, but before these are dispatched, still get them.
        Net.OnRecv(Wire.Decode(refused));
        Net.OnRecv(Wire.Decode(Wire.Deflate(Wire.Hex("246673 10 08 0304 02"))));
        Collect("catch_failed", "turret_catch_failed");
        World.Step();

        Assert.Equal(
            [
                "{'cmd':'a'}", "{'cmd':'catch_failed','bulletId':7,'fishId':515,'reason':1}",
                "{'cmd':'turret_catch_failed','bulletId':8,'fishId':772,'reason':2}",
            ],
            Messages.Select(message => message.Text()));
    }

    static void Receive(params string?[] messages) =>
        Array.ForEach(messages, text => Net.OnRecv(text == null ? null : JObject.Parse(text)));
}
