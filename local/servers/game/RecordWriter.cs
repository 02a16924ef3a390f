namespace Pelvane.Servers;

/// <summary>Lays out the big-endian fields of a record. A value too large for its field throws: the client would show it wrong.</summary>
sealed class RecordWriter(int command)
{
    readonly List<byte> bytes = [.. Magic, (byte)command];

    public static ReadOnlySpan<byte> Magic => "$fs"u8;

    /// <summary>Writes one byte, or nothing for a field that this form of the record lacks.</summary>
    public RecordWriter Byte(int? value) => value == null ? this : Field(checked((byte)value), 1);

    public RecordWriter Short(int value) => Field(checked((ushort)value), 2);

    public RecordWriter Int(long value) => Field(checked((int)value), 4);

    public RecordWriter Long(long value) => Field(value, 8);

    public RecordWriter Point(Vector2 point) => Int(BitConverter.SingleToInt32Bits(point.X)).Int(BitConverter.SingleToInt32Bits(point.Y));

    public byte[] ToArray() => [.. bytes];

    RecordWriter Field(long value, int size)
    {
        for (int shift = 8 * (size - 1); shift >= 0; shift -= 8)
            bytes.Add((byte)(value >> shift));
        return this;
    }
}
