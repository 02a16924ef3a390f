/*
 * Pins down how the JSON helpers read values and how messages and two-key maps are looked up. The
 * getter tests share one parsed object, which they only read, so they can run in any order.
 * Parsing is checked from text and from UTF-8 bytes, with the text result serving as the reference
 * for the bytes.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish.Tests;

public class JsonTests
{
    static readonly JObject Sample = JsonUtility.ParseObject(
        """{"nothing": null, "two": 2, "digits": "9007199254740993", "half": 1.5, "date": "2024-01-05T10:00:00Z", "word": "x"}""");

    [Fact]
    public void Getters_convert_what_is_there_and_default_what_is_not()
    {
        Assert.True(JsonUtility.ToBool(Sample, "two"));
        Assert.True(JsonUtility.ToBool(Sample, "absent", true));
        // This value is 2^53 + 1, which a double can't hold, so a getter that went through double
        // would return 9007199254740992.
        Assert.Equal(9007199254740993, JsonUtility.ToLong(Sample, "digits"));
        Assert.Equal(2.5, JsonUtility.ToDouble(Sample, "absent", 2.5f));
        // Json.NET by default turns such text into a date and would print it in another form, so
        // ParseObject has to keep dates as plain strings.
        Assert.Equal("2024-01-05T10:00:00Z", JsonUtility.ToString(Sample, "date"));
        Assert.Equal("", JsonUtility.ToString(Sample, "nothing", "default"));
        Assert.Throws<FormatException>(() => JsonUtility.ToInt(Sample, "word"));
    }

    [Fact]
    public void Only_the_integer_getter_takes_null_for_absent()
    {
        // The key is present with a JSON null. ToInt gives the default for it, while the long and
        // float getters throw, so callers can't swap one getter for another where null may occur.
        Assert.Equal(7, JsonUtility.ToInt(Sample, "nothing", 7));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToLong(Sample, "nothing"));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToFloat(Sample, "nothing"));
    }

    [Fact]
    public void Numbers_read_the_same_under_a_decimal_comma()
    {
        using var culture = CultureScope.DecimalComma();

        // Both the number and the quoted "2.25" must parse with a decimal point, although the
        // current culture writes a comma.
        Assert.Equal([1.5f, 2.25f], JsonUtility.ToList<float>(JArray.Parse("""[1.5, "2.25"]""")));
        Assert.Equal([1, 2], JsonUtility.ToList<int>(JArray.Parse("""["1", 2]""")));
        Assert.Empty(JsonUtility.ToList<long>(null));
        Assert.Equal("1.5", JsonUtility.ToString(Sample, "half"));
    }

    [Fact]
    public void A_message_read_from_its_bytes_is_the_one_read_from_its_text()
    {
        // Longer than the reader's first buffer, so that it borrows a larger one midway.
        var names = string.Concat(Enumerable.Range(0, 400).Select(i => $"\"玩家{i}\","));
        string[] texts =
        [
            """{"cmd": "chat", "text": "恭喜发财", "at": "2024-01-05T10:00:00Z"}""",
            $$"""{"cmd": "rank", "names": [{{names}} "末"]}""",
        ];

        foreach (var text in texts)
            Assert.Equal(JsonUtility.ParseObject(text).ToString(), JsonUtility.ParseObject(Encoding.UTF8.GetBytes(text)).ToString());
        // Input must be exactly one whole object: a second one begun after it and one cut off
        // midway both throw.
        Assert.Throws<JsonReaderException>(() => JsonUtility.ParseObject("{} {"u8));
        Assert.Throws<JsonReaderException>(() => JsonUtility.ParseObject("""{"cmd": "chat", """u8));
    }

    [Theory]
    [InlineData("""{"cmd": "login"}""", "login")]
    [InlineData("""{"cmd": "shop", "result": {"action": "buy"}}""", "shop_buy")]
    [InlineData("""{"cmd": "shop", "result": {"action": null}}""", "shop")]
    [InlineData("""{"cmd": "shop", "result": null}""", "shop")]
    [InlineData("""{"cmd": "shop", "result": [1]}""", "shop")]
    [InlineData("""{"result": {"action": "buy"}}""", "_buy")]
    [InlineData("{}", null)]
    public void A_message_is_dispatched_by_its_command_and_action(string message, string? key) =>
        Assert.Equal(key, Utils.GetCmdAction(JObject.Parse(message)));

    [Fact]
    public void A_two_key_map_grows_when_indexed_but_not_when_asked()
    {
        var map = new MultiKeyDictionary<int, string, int>();

        map[1]["a"] = 5;

        // Writing through map[1] creates the inner map for key 1. Asking for key 2 must not do the
        // same, which is why Keys is checked after the ContainsKey calls.
        Assert.True(map.ContainsKey(1, "a"));
        Assert.False(map.ContainsKey(1, "b") || map.ContainsKey(2, "a"));
        Assert.Equal([1], map.Keys);
    }
}
