/*
 * Pins down the byte layout of ByteBuffer and how its reader and writer positions move, including
 * when a call fails. Wrapping an array makes all of it readable, while Clear sets both positions
 * back to the start for writing.
 */
namespace Fish.Tests;

public sealed class ByteBufferTests
{
    [Fact]
    public void Values_are_written_little_endian_and_read_back()
    {
        // The filler shows up any byte that a write skips, even one that should be zero.
        var buffer = new ByteBuffer(Enumerable.Repeat((byte)0xEE, 64).ToArray());
        buffer.Clear();
        buffer.WriteShort(-2);
        buffer.WriteULong(0x0102);
        buffer.WriteUTF("abc");
        buffer.WriteListUTF([""]);
        buffer.WriteListInt(null);
        buffer.WriteVector2(new(0.5f, -2));
        buffer.WriteByte(2);

        // The text "abc" has length 4 because a closing zero is counted. Lists start with a
        // four-byte count, and a null list is written as count 0.
        Assert.Equal(Wire.Hex("feff 0201000000000000 040061626300 01000000010000 00000000 0000003f000000c0 02"),
            buffer.GetBuffer()[..buffer.WriterIndex]);
        Assert.Equal((-2, 0x0102ul, "abc"), (buffer.ReadShort(), buffer.ReadULong(), buffer.ReadUTF()));
        Assert.Equal([""], buffer.ReadListUTF());
        Assert.Empty(buffer.ReadListInt());
        Assert.Equal((new Vector2(0.5f, -2), false, 0), (buffer.ReadVector2(), buffer.ReadBool(), buffer.ReadableBytes));
        Assert.Equal(0xEE, buffer.ReadByte());
    }

    [Fact]
    public void A_call_that_does_not_fit_moves_nothing()
    {
        var buffer = new ByteBuffer([1, 2]);
        buffer.ReadShort();

        Assert.All<Action>([() => buffer.ReadByte(), () => buffer.ReadInt(), () => buffer.ReadBytes(-1), () => buffer.WriteBool(true)],
            call => Assert.Throws<ArgumentOutOfRangeException>(call));
        Assert.Equal((2, 2), (buffer.ReaderIndex, buffer.WriterIndex));

        buffer.Clear();
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.WriteUTF("a"));
        // With its closing zero this text needs 65536 bytes, one more than the two-byte length can
        // hold.
        Assert.Throws<FormatException>(() => buffer.WriteUTF(new string('a', 65535)));
        Assert.Equal(0, buffer.WriterIndex);
        Assert.Equal([1, 2], buffer.GetBuffer());
    }

    [Fact]
    public void Discarding_moves_the_unread_bytes_to_the_front_and_leaves_the_marks()
    {
        var buffer = new ByteBuffer([1, 2, 3, 4, 5]);
        buffer.ReadShort();
        buffer.MarkReaderIndex();

        buffer.DiscardReadBytes();

        Assert.Equal([3, 4, 5], buffer.ReadBytes(buffer.ReadableBytes));
        buffer.ResetReaderIndex();
        // The mark was set at 2 and stays 2, although the bytes moved.
        Assert.Equal((2, 3), (buffer.ReaderIndex, buffer.WriterIndex));
    }
}
