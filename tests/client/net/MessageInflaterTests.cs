using System.IO.Compression;
using CsCheck;
using static Fish.Tests.Wire;

namespace Fish.Tests;

public sealed class MessageInflaterTests
{
    const int Capacity = 65536;

    readonly MessageInflater inflater = new();
    readonly byte[] output = new byte[Capacity];

    static readonly Gen<byte[]> Plain = Gen.OneOf(
        Gen.Byte.Array[1, 300],
        Gen.Byte[(byte)'a', (byte)'d'].Array[1, 3000],
        Gen.String[Gen.Char.AlphaNumeric, 0, 80].Select(text => System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat($"{{\"cmd\":\"{text}\"}}", 40)))));

    static readonly Gen<CompressionLevel> Level =
        Gen.Enum<CompressionLevel>();

    [Fact]
    public void Every_level_of_deflation_inflates_to_what_went_in() =>
        Gen.Select(Plain, Level).Sample((plain, level) =>
        {
            var body = Deflate(plain, level);
            Assert.Equal(plain, output.AsSpan(0, inflater.Inflate(body, body.Length, output)).ToArray());
        }, iter: 300, threads: 1);

    [Theory]
    [InlineData(Capacity, true)]
    [InlineData(Capacity + 1, false)]
    public void The_output_may_be_filled_but_never_overrun(int length, bool fits)
    {
        var body = Deflate(new byte[length], CompressionLevel.Optimal);

        if (fits)
            Assert.Equal(length, inflater.Inflate(body, body.Length, output));
        else
            Assert.Contains("more than 65536", Assert.Throws<InvalidDataException>(() => inflater.Inflate(body, body.Length, output)).Message);
    }

    /// <summary>A damaged stream fails here where the system's inflater fails it, and inflates alike where that one takes it.</summary>
    [Fact]
    public void A_damaged_stream_is_judged_as_the_system_inflater_judges_it() =>
        Gen.Select(Plain, Level, Gen.Int[0, int.MaxValue], Gen.Int[1, 4]).Sample((plain, level, seed, flips) =>
        {
            var body = Deflate(plain, level);
            var random = new Random(seed);
            for (var i = 0; i < flips; i++)
                body[random.Next(body.Length)] ^= (byte)(1 << random.Next(8));

            var expected = SystemInflate(body);
            byte[]? actual;
            try
            {
                actual = output.AsSpan(0, inflater.Inflate(body, body.Length, output)).ToArray();
            }
            catch (InvalidDataException)
            {
                actual = null;
            }

            Assert.Equal(expected, actual);
        }, iter: 3000, threads: 1);

    /// <summary>
    /// Streams that are whole and carry the right checksum but break one rule each, so that only that rule's check can
    /// fail them: each fails with what it broke, as the system's inflater fails it, and the next message inflates whole.
    /// </summary>
    public static TheoryData<string, byte[]> OneRuleBroken => new()
    {
        { "its header fails its check", Zlib([0x78, 0x9D], Fixed("aa")) },
        { "it names an unknown compression method", Zlib([0x77, 0x09], Fixed("aa")) },
        { "it names a window larger than 32 kB", Zlib([0x88, 0x1C], Fixed("aa")) },
        { "it needs a preset dictionary", Zlib([0x78, 0x20], Fixed("aa")) },
        { "a stored block's length fails its check", Zlib(Header, [0x01, 0x02, 0x00, 0xFC, 0xFF, (byte)'a', (byte)'a']) },
        { "its code-length code is invalid", Zlib(Header, Dynamic(codeLengthCode: [2, 2, 2], literal: 1, end: 1, distance: 0)) },
        { "its literal and length code is invalid", Zlib(Header, Dynamic(codeLengthCode: [1, 2, 2], literal: 2, end: 1, distance: 0)) },
        { "its distance code is invalid", Zlib(Header, Dynamic(codeLengthCode: [1, 2, 2], literal: 1, end: 1, distance: 2)) },
        { "it refers back past its start", Zlib(Header, Fixed("a", backBy: 2)) },
        { "its checksum does not match what it inflates to", Zlib(Header, Fixed("aa"), "ab") },
    };

    [Theory]
    [MemberData(nameof(OneRuleBroken))]
    public void A_stream_that_breaks_one_rule_fails_with_that_rule_and_leaves_nothing_behind(string rule, byte[] body)
    {
        var failure = Assert.Throws<InvalidDataException>(() => inflater.Inflate(body, body.Length, output));

        Assert.Equal($"The compressed message is damaged: {rule}.", failure.Message);
        Assert.Null(SystemInflate(body));
        var next = Zlib(Header, Dynamic(codeLengthCode: [1, 2, 2], literal: 1, end: 1, distance: 0));
        Assert.Equal("aa"u8.ToArray(), output.AsSpan(0, inflater.Inflate(next, next.Length, output)).ToArray());
    }

    /// <summary>A stream cut short ends early; one whose last bits begin no code that its table holds is damaged, however short.</summary>
    public static TheoryData<string, byte[]> CutShort => new()
    {
        { "The compressed message ends early.", Zlib(Header, Fixed("aa"))[..3] },
        { "The compressed message ends early.", Zlib(Header, Fixed("aa"))[..^1] },
        {
            "The compressed message is damaged: it holds a code that its table lacks.",
            [.. Header, .. Dynamic(codeLengthCode: [1, 2, 2], literal: 0, end: 1, distance: 0, missingCodeLast: true)]
        },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_stream_that_stops_short_is_told_apart_from_one_that_holds_a_code_its_table_lacks(string message, byte[] body)
    {
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => inflater.Inflate(body, body.Length, output)).Message);
        Assert.Null(SystemInflate(body));
    }

    [Fact]
    public void A_block_of_the_fixed_code_follows_a_stored_one_and_copies_from_it()
    {
        var body = Zlib(Header, [0x00, 0x02, 0x00, 0xFD, 0xFF, (byte)'a', (byte)'b', .. Fixed("c", backBy: 3)], "abcabcab");

        Assert.Equal("abcabcab"u8.ToArray(), output.AsSpan(0, inflater.Inflate(body, body.Length, output)).ToArray());
    }

    [Fact]
    public void The_connection_inflates_a_message_after_the_first_without_allocating()
    {
        var body = Deflate(System.Text.Encoding.UTF8.GetBytes("{\"cmd\":\"fire_broadcast\",\"seatId\":2}"), CompressionLevel.Optimal);
        NetCoder.Decompress(body, body.Length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            NetCoder.Decompress(body, body.Length);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static readonly byte[] Header = [0x78, 0x9C];

    /// <summary>A zlib stream of the given header and deflated blocks, closed by the checksum of what they should give.</summary>
    static byte[] Zlib(byte[] header, byte[] blocks, string inflated = "aa")
    {
        uint low = 1, high = 0;
        foreach (var value in System.Text.Encoding.ASCII.GetBytes(inflated))
        {
            low = (low + value) % 65521;
            high = (high + low) % 65521;
        }
        return [.. header, .. blocks, (byte)(high >> 8), (byte)high, (byte)(low >> 8), (byte)low];
    }

    /// <summary>A block of the fixed code holding the text's letters, then, when asked, a copy of five bytes from that far back.</summary>
    static byte[] Fixed(string text, int backBy = 0)
    {
        var bits = new BitWriter();
        bits.Write(0b011, 3);
        foreach (var letter in text)
            bits.Code(0x30 + letter, 8);
        if (backBy > 0)
        {
            bits.Code(3, 7);
            bits.Code(backBy - 1, 5);
        }
        bits.Code(0, 7);
        bits.Align();
        return [.. bits.Bytes];
    }

    /// <summary>
    /// A last block of a code of its own that gives "aa": the code-length code has lengths for the code lengths 0, 1 and 2;
    /// the literal and length code has one for "a" and one for the end, and the distance code one for distance 1 unless its
    /// length is 0. A block asked to end on a missing code has instead the one bit that a lone code of one bit leaves out.
    /// </summary>
    static byte[] Dynamic(byte[] codeLengthCode, int literal, int end, int distance, bool missingCodeLast = false)
    {
        byte[] order = [16, 17, 18, 0, 8, 7, 9, 6, 10, 5, 11, 4, 12, 3, 13, 2, 14, 1];
        var bits = new BitWriter();
        bits.Write(0b101, 3);
        bits.Write(0, 5);
        bits.Write(0, 5);
        bits.Write(order.Length - 4, 4);
        foreach (var symbol in order)
            bits.Write(symbol <= 2 ? codeLengthCode[symbol] : 0, 3);

        var lengths = new byte[258];
        (lengths['a'], lengths[256], lengths[257]) = ((byte)literal, (byte)end, (byte)distance);
        var lengthCodes = Canonical(codeLengthCode);
        foreach (var length in lengths)
            bits.Code(lengthCodes[length], codeLengthCode[length]);
        var codes = Canonical(lengths[..257]);
        if (missingCodeLast)
        {
            bits.Write(1, 1);
        }
        else
        {
            bits.Code(codes['a'], literal);
            bits.Code(codes['a'], literal);
            bits.Code(codes[256], end);
        }
        bits.Align();
        return [.. bits.Bytes];
    }

    static int[] Canonical(byte[] lengths)
    {
        var codes = new int[lengths.Length];
        int next = 0;
        for (var length = 1; length <= 15; length++, next <<= 1)
        {
            for (var symbol = 0; symbol < lengths.Length; symbol++)
            {
                if (lengths[symbol] == length)
                    codes[symbol] = next++;
            }
        }
        return codes;
    }

    /// <summary>Bits from the lowest up, as a deflated stream packs them; codes go most significant bit first.</summary>
    sealed class BitWriter
    {
        public readonly List<byte> Bytes = [];
        int buffer, count;

        public void Write(int value, int length)
        {
            buffer |= value << count;
            for (count += length; count >= 8; count -= 8, buffer >>= 8)
                Bytes.Add((byte)buffer);
        }

        public void Code(int code, int length)
        {
            for (var bit = length - 1; bit >= 0; bit--)
                Write(code >> bit & 1, 1);
        }

        public void Align() => Write(0, (8 - count) % 8);
    }

    /// <summary>The system's zlib inflater, held to the same bounds: no more than the capacity, and no reading past the body.</summary>
    static byte[]? SystemInflate(byte[] body)
    {
        try
        {
            using var inflating = new ZLibStream(new WholeBody(body), CompressionMode.Decompress);
            var inflated = new byte[Capacity];
            int length = inflating.ReadAtLeast(inflated, Capacity, throwOnEndOfStream: false);
            return inflating.ReadByte() >= 0 ? null : inflated[..length];
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException)
        {
            return null;
        }
    }

    /// <summary>A body that fails a read past its end, which the system's inflater would otherwise take for a normal end.</summary>
    sealed class WholeBody(byte[] body) : MemoryStream(body, writable: false)
    {
        // The span overload of a derived stream comes here.
        public override int Read(byte[] buffer, int offset, int count) =>
            Position < Length ? base.Read(buffer, offset, count) : throw new InvalidDataException("read past the end");
    }
}
