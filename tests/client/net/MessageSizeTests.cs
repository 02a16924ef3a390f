namespace Fish.Tests;

public sealed class MessageSizeTests : ClientTest
{
    public static TheoryData<string> Shapes =>
    [
        $"{{'cmd':'a','v':[{string.Join(',', Enumerable.Repeat('0', 32_000))}]}}",
        $"{{'cmd':'a','v':'{new string('x', 65_000)}'}}",
        "{'cmd':'fire_response','bulletId':7,'weaponId':300,'reason':0,'gold':1099511627776,'totalGold':8}",
        $"{{'cmd':'table_info','result':{{'players':[{string.Join(',', Enumerable.Repeat("{'uid':12,'name':'Nell','seatId':2,'gLv':3,'gold':900,'lockFishId':0,'furyLeft':1.5}", 4))}]}}}}",
        $"{{'cmd':'a','v':{new string('[', 60)}{new string(']', 60)}}}",
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_message_is_reckoned_at_more_than_it_holds_but_not_at_many_times_as_much(string json)
    {
        const int Copies = 200;
        json = json.Replace('\'', '"');

        long before = GC.GetTotalMemory(forceFullCollection: true);
        var held = Enumerable.Range(0, Copies).Select(_ => JsonUtility.ParseObject(json)).ToArray();
        long holds = (GC.GetTotalMemory(forceFullCollection: true) - before) / Copies;

        // Less a hundredth, which is about what the collector's own reckoning wavers by.
        Assert.InRange(MessageSize.Of(held[^1]), holds - holds / 100, 3 * holds);
    }
}
