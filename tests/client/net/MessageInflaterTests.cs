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
