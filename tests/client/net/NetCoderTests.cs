/*
 * Holds NetCoder to exact bytes in both directions. Outgoing requests and verifications are
 * encoded into one buffer and compared with expected frames, a four-digit hexadecimal length and
 * then the body. Incoming bodies, deflated JSON or binary records behind the magic 246673, are
 * decoded and compared as JSON text, as null for what is dropped, or as an exception. The seed and
 * the two keys are static state of NetCoder, so a test whose expected bytes depend on them sets
 * them before it encodes or decodes.
 */
using System.Text;
using CsCheck;
using static Fish.Tests.Wire;

namespace Fish.Tests;

// The scrambled bytes in this file come from a separate script, not from the codec.
public sealed class NetCoderTests : ClientTest
{
    /// <summary>
    /// The arguments 1, -2 and 3 as they lie in a verification: two big-endian fields of eight
    /// bytes, -2 in two's complement, then one byte, 17 bytes in all.
    /// </summary>
    const string Ids = "0000000000000001 fffffffffffffffe 03";

    readonly byte[] buffer = new byte[512];

    /// <summary>
    /// The keystream's constants come from the settings, so the expected scrambled bytes hold only
    /// under this one deployment. xUnit builds the class anew for each test case, which puts the
    /// settings in place before each.
    /// </summary>
    public NetCoderTests() => Settings.Use(TestDeployment.SharedSettings);

    /// <summary>
    /// Fields in hexadecimal after the magic, command byte first, and the message they must give.
    /// Numbers are big-endian: 0102 is 258 and be800000 is the float -0.25. Weapon ids are
    /// unsigned, so fffe is 65534, while gold is signed. Item counts take four signed bytes under
    /// command 05 but eight under 08, so ffffffff gives -1 in the one and 00000000ffffffff gives
    /// 4294967295 in the other.
    /// </summary>
    public static TheoryData<string, string> ServerRecords => new()
    {
        {
            "02 07 0102 03 ffffffffffffffff 0000000100000000",
            "'fire_response','bulletId':7,'weaponId':258,'reason':3,'gold':-1,'totalGold':4294967296"
        },
        {
            "0c 51 09 fffe 03 0000000000000005 0000000000000006",
            "'turret_fire_response','bulletId':81,'bulletType':9,'weaponId':65534,'reason':3,'gold':5,'totalGold':6"
        },
        {
            "03 02 07 0102 3f000000 be800000 0000000000000009",
            "'fire_broadcast','seatId':2,'bulletId':7,'weaponId':258,'x':0.5,'y':-0.25,'gold':9"
        },
        {
            "0d 02 07 04 0102 3f000000 be800000 0000000000000009",
            "'turret_fire_broadcast','seatId':2,'bulletId':7,'bulletType':4,'weaponId':258,'x':0.5,'y':-0.25,'gold':9"
        },
        { "06 07 0203 01", "'catch_failed','bulletId':7,'fishId':515,'reason':1" },
        { "10 07 0203 01", "'turret_catch_failed','bulletId':7,'fishId':515,'reason':1" },
        {
            "05 02 07 0102 0203 3f000000 be800000 02 0065 0000000a 0066 ffffffff",
            Catch("catch_success", "{'itemId':101,'count':10},{'itemId':102,'count':-1}")
        },
        {
            "08 02 07 0102 0203 3f000000 be800000 02 0065 000000000000000a 0066 00000000ffffffff",
            Catch("catch_success2", "{'itemId':101,'count':10},{'itemId':102,'count':4294967295}")
        },
        { "0f 02 07 0102 0203 3f000000 be800000 00", Catch("turret_catch_success", "") },
    };

    [Theory]
    [InlineData(0x1234, null, "496ba26b519fca5db02213")]
    [InlineData(0x7FFEFFFF, "key", "d8ab479c7ae73e13068d00")]
    public void A_request_is_scrambled_by_seed_length_and_key(int seed, string? key, string body)
    {
        NetCoder.seed = seed;
        NetCoder.sendKey = key == null ? null : Encoding.ASCII.GetBytes(key);

        // The text is 11 bytes in UTF-8, as the character takes three, hence the header 000b.
        // Starting at offset 5 shows that the result is the frame's length, 15, and not the
        // position where it ends.
        int length = NetCoder.Encode("{\"a\":\"鱼\"}", buffer, 5);

        Assert.Equal([.. "000b"u8, .. Hex(body)], buffer[5..(5 + length)]);
    }

    [Fact]
    public void A_reply_is_unscrambled_and_inflated_and_its_dates_stay_texts()
    {
        NetCoder.seed = 0x1234;
        NetCoder.recvKey = [.. "key"u8];
        var body = Hex("06ee3f2973d4d25af4725f1868c34bda36f5c98c1f6143f25370ecc952eb54a5531637db750c9d62ef2d0057189ac97c12d4b42a3e");

        // Json.NET by default turns a text shaped like an ISO date into a date, which could lose
        // its offset or its form. The value must come back letter for letter.
        Assert.Equal("{'cmd':'鱼','at':'2026-01-02T03:04:05+08:00'}", NetCoder.Decode(body, body.Length).Text());
    }

    /// <summary>
    /// No header is refused. A character such as '?' counts as 0 and letters run on past f, so 'z'
    /// is 35. The result keeps 16 bits: 'z' in the first place gives 35 * 4096 = 143360, which
    /// leaves 12288.
    /// </summary>
    [Theory]
    [InlineData("abcd", 43981)]
    [InlineData("ABCD", 43981)]
    [InlineData("0?0z", 35)]
    [InlineData("z000", 12288)]
    public void Any_four_bytes_read_as_a_header(string header, int value) =>
        Assert.Equal(value, NetCoder.DecodeNumber(Encoding.ASCII.GetBytes(header)));

    [Fact]
    public void Verifications_have_their_layouts_and_cut_arguments_to_the_field()
    {
        // 70000 is 0x11170 and keeps its low two bytes, 1170; 263 is 0x107 and keeps 07. With
        // magic and command, a shot comes to 32 bytes, the header 0020, and a hit to 34, the
        // header 0022.
        const string Shot = $"{Ids} 1170 3f000000 3e800000 07", Hit = $"{Ids} 07 1170 0203 3f000000 3e800000";

        AssertFrame("0020", $"246673 01 {Shot}", NetCoder.EncodeFireVerify(buffer, 0, 1, -2, 3, 70000, 0.5f, 0.25f, 263));
        AssertFrame("0021", $"246673 0b {Shot} 09", NetCoder.EncodeTurretFireVerify(buffer, 0, 1, -2, 3, 70000, 0.5f, 0.25f, 7, 9));
        AssertFrame("0022", $"246673 04 {Hit}", NetCoder.EncodeCatchVerify(buffer, 0, 1, -2, 3, 7, 70000, 515, 0.5f, 0.25f, 4));
        AssertFrame("0022", $"246673 07 {Hit}", NetCoder.EncodeCatchVerify2(buffer, 0, 1, -2, 3, 7, 70000, 515, 0.5f, 0.25f));
        AssertFrame("0022", $"246673 0e {Hit}", NetCoder.EncodeTurretCatchVerify(buffer, 0, 1, -2, 3, 7, 70000, 515, 0.5f, 0.25f));
        AssertFrame("0022", $"246673 11 {Hit}", NetCoder.EncodeTurretCatchVerify2(buffer, 0, 1, -2, 3, 7, 70000, 515, 0.5f, 0.25f));
    }

    [Fact]
    public void A_frame_laid_out_for_another_connection_carries_none_of_this_ones_keys()
    {
        NetCoder.seed = 0x1234;
        NetCoder.sendKey = [.. "key"u8];

        // With a seed and a key both set, the body must still come out plain, since either of them
        // would change its bytes.
        int length = NetCoder.Encode("{\"a\":\"鱼\"}", buffer, 0, scrambled: false);
        Assert.Equal([.. "000b{\"a\":\"鱼\"}"u8], buffer[..length]);
        length = NetCoder.EncodeFireVerify(buffer, 0, 1, -2, 3, 70000, 0.5f, 0.25f, 263, scrambled: false);
        Assert.Equal([.. "0020"u8, .. Hex($"246673 01 {Ids} 1170 3f000000 3e800000 07")], buffer[..length]);
        length = NetCoder.EncodeCatchVerify(buffer, 0, 1, -2, 3, 7, 70000, 515, 0.5f, 0.25f, 4, scrambled: false);
        Assert.Equal([.. "0022"u8, .. Hex($"246673 04 {Ids} 07 1170 0203 3f000000 3e800000")], buffer[..length]);
    }

    [Fact]
    public void An_upgrade_frame_names_its_key_and_the_answering_record_installs_it()
    {
        // Dirties the buffer so that the three zero bytes in the frame must be written by the
        // encoder and cannot be left over from a fresh array.
        Array.Fill(buffer, (byte)0xEE);
        // 30303032 is the text "0002", the length of the name "ab" that follows it.
        AssertFrame("000a", "01 000000 30303032 6162", NetCoder.EncodeUpgradeProtocol(buffer, 0, 1, "ab"));
        Assert.Equal([0, 1], [NetCoder.AddKey("first"), NetCoder.AddKey("abc123")]);
        // Record 12 picks a key by the index that AddKey returned. Only 0 and 1 exist here, so 2
        // throws.
        Assert.Throws<InvalidDataException>(() => Decode(Deflate(Hex("246673 12 02"))));

        Assert.Null(Decode(Deflate(Hex("246673 12 01"))));

        // What is installed is a 20-byte value derived from "abc123", not the text itself, and
        // only for receiving: the sending key stays null.
        Assert.Equal(Hex("6367c48dd193d56ea7b0baad25b19455e529f5ee"), NetCoder.recvKey);
        Assert.Null(NetCoder.sendKey);
    }

    [Theory]
    [MemberData(nameof(ServerRecords))]
    public void A_record_becomes_its_message_but_no_part_of_one_does(string fields, string message)
    {
        var record = Hex("246673" + fields);
        NetCenter.inst.Listen("catch_failed", _ => { });
        NetCenter.inst.Listen("turret_catch_failed", _ => { });

        Assert.Equal($"{{'cmd':{message}}}", Decode(Deflate(record)).Text());
        // Bytes beyond the last field are ignored.
        Assert.Equal($"{{'cmd':{message}}}", Decode(Deflate([.. record, 1, 2])).Text());
        // Starts at 3 because the magic alone already makes a record, though one without a
        // command. Every cut must give null, even one inside the item list, so no catch arrives
        // with part of its items.
        for (int length = 3; length < record.Length; length++)
            Assert.Null(Decode(Deflate(record[..length])));
        // Each cut warns once until the cap for its kind: a record of 8 bytes has 5 cuts. The two
        // whole decodes above must add none.
        Assert.Equal(Math.Min(record.Length - 3, ConnectionWarnings.WrittenPerKind), World.Warnings.Count);
    }

    /// <summary>A shot's point, a catch's direction and a message's numbers, each once as no float can hold it.</summary>
    public static TheoryData<string> NotFinite =>
    [
        "246673 03 02 07 0102 7fc00000 be800000 0000000000000009",
        "246673 0d 02 07 04 0102 3f000000 7f800000 0000000000000009",
        "246673 05 02 07 0102 0203 ff800000 be800000 00",
        "246673 08 02 07 0102 0203 3f000000 ffc00000 01 0065 000000000000000a",
        """{"cmd":"fury","result":{"seatId":1,"seconds":NaN}}""",
        """{"cmd":"freeze","result":{"frozenAt":-Infinity,"frozenUntil":9}}""",
        """{"cmd":"catch_success","dirx":1e400,"diry":0}""",
        """{"cmd":"fire_broadcast","x":[0.5,-3.5e38]}""",
        """{"cmd":"skill_result","result":{"cooldown":1000000000000000000000000000000000000000}}""",
    ];

    /// <param name="body">A record in hexadecimal, or a message.</param>
    [Theory]
    [MemberData(nameof(NotFinite))]
    public void A_record_or_message_that_holds_a_number_no_float_can_hold_is_dropped_with_a_warning(string body)
    {
        Assert.Null(Decode(Deflate(body.StartsWith('{') ? Encoding.UTF8.GetBytes(body) : Hex(body))));
        Assert.StartsWith("Dropped a", Assert.Single(World.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Numbers_that_a_float_can_hold_pass_however_large_or_small()
    {
        // Covers the edges: nearly the largest float, about the smallest, one that underflows to
        // 0.0 and still passes, the largest long, and an integer beyond it that must keep all its
        // digits.
        const string Numbers = "3.4028234e38,-1e-45,1e-400,-0.0,9223372036854775807,99999999999999999999";
        Assert.Equal(
            "{'cmd':'a','v':[3.4028234E+38,-1E-45,0.0,-0.0,9223372036854775807,99999999999999999999]}",
            Decode(Deflate($$"""{"cmd":"a","v":[{{Numbers}}]}""")).Text());
    }

    [Fact]
    public void An_unassigned_record_is_no_message_and_a_stump_of_the_magic_is_no_record()
    {
        Assert.Null(Decode(Deflate(Hex("246673 09 0000"))));
        // Two bytes cannot hold the magic, so the body is parsed as JSON and fails there.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Decode(Deflate(Hex("2466"))));
    }

    [Fact]
    public void A_message_fills_the_inflate_buffer_but_is_never_delivered_cut()
    {
        Assert.NotNull(Decode(Deflate("{}".PadRight(65536))));
        // The padding is spaces, so a message cut at 65536 bytes would still parse. Only the
        // exception shows that it was not cut.
        Assert.Throws<InvalidDataException>(() => Decode(Deflate("{}".PadRight(65537))));
    }

    [Fact]
    public void A_stream_that_ends_early_fails_wherever_it_ends_and_bytes_after_its_end_are_ignored() =>
        Gen.String[Gen.Char.AlphaNumeric, 0, 60].Sample(text =>
        {
            // Runs on one thread because NetCoder's state is static. The cuts include those that
            // lose only part of the closing checksum, and each later sample must decode whole
            // after the failures before it.
            var body = Deflate($"{{\"cmd\":\"{text}\"}}");
            Assert.Equal(text, (string?)Decode([.. body, 1, 2, 3])!["cmd"]);
            for (int length = 1; length < body.Length; length++)
                Assert.Throws<InvalidDataException>(() => Decode(body[..length]));
        }, iter: 20, threads: 1);

    /// <summary>
    /// The values must match the bytes 02 07 0102 0203 3f000000 be800000 that the catch records
    /// share.
    /// </summary>
    static string Catch(string cmd, string items) =>
        $"'{cmd}','seatId':2,'bulletId':7,'weaponId':258,'fishId':515,'dirx':0.5,'diry':-0.25,'items':[{items}]";

    /// <summary>
    /// Scrambling is an XOR with the keystream, so applying it again gives the plain body. The
    /// length serves as the end index, so the frame must start at offset 0.
    /// </summary>
    void AssertFrame(string header, string body, int length)
    {
        Assert.Equal(header, Encoding.ASCII.GetString(buffer, 0, 4));
        Assert.Equal(Hex(body), Scrambled(buffer[4..length]));
    }
}
