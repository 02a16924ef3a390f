/*
 * Holds binary data in one array that does not grow, with separate positions for reading and
 * writing. Typed reads take their bytes through Take and typed writes through Reserve, which slice
 * the array at the position and then advance it. Strings and lists are built from those steps: a
 * string is a ushort length, its UTF-8 bytes and a zero byte, and a list is an int count followed
 * by its items. Values carry no type marks, so data must be read in the order and with the types
 * in which it was written.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Fish;

/// <summary>Fixed storage with a reader and a writer position, in which the script builds and reads little-endian data.</summary>
/// <remarks>Reads are bounded by the storage, not by the writer position: ask <see cref="IsReadable"/> first.</remarks>
public sealed class ByteBuffer
{
    readonly byte[] buffer;
    int markedReaderIndex;
    int markedWriterIndex;

    public ByteBuffer(int capacity) => buffer = new byte[capacity];

    /// <summary>Uses the array itself as storage, all of it readable.</summary>
    public ByteBuffer(byte[] data)
    {
        // The array is shared with the caller, not copied. The writer starts at its end, so
        // nothing can be written until Clear or DiscardReadBytes makes room.
        buffer = data;
        WriterIndex = data.Length;
    }

    public int Capacity => buffer.Length;
    public int ReaderIndex { get; private set; }
    public int WriterIndex { get; private set; }
    /// <summary>
    /// Negative once reads have run past the writer, which the storage bound allows.
    /// </summary>
    public int ReadableBytes => WriterIndex - ReaderIndex;
    public int WriteableBytes => Capacity - WriterIndex;

    /// <summary>
    /// This is the live storage at full capacity; only the bytes from ReaderIndex up to WriterIndex
    /// are unread data.
    /// </summary>
    public byte[] GetBuffer() => buffer;
    public bool IsReadable(int size) => ReadableBytes >= size;
    public bool IsWriteable(int size) => WriteableBytes >= size;
    public void MarkReaderIndex() => markedReaderIndex = ReaderIndex;
    public void ResetReaderIndex() => ReaderIndex = markedReaderIndex;
    public void MarkWriterIndex() => markedWriterIndex = WriterIndex;
    public void ResetWriterIndex() => WriterIndex = markedWriterIndex;
    /// <summary>
    /// Only the positions and marks go back to 0; the old bytes stay in the storage until
    /// overwritten.
    /// </summary>
    public void Clear() => ReaderIndex = WriterIndex = markedReaderIndex = markedWriterIndex = 0;

    /// <summary>Moves the readable bytes to the start of the storage. The marks stay where they are.</summary>
    public void DiscardReadBytes()
    {
        // With the reader at 6 and the writer at 4 the difference is -2, which the slice below
        // would refuse; it counts as 0 and both positions return to 0.
        int readable = Math.Max(ReadableBytes, 0);
        // The ranges may overlap, which a span copy handles. With the reader at 3 and the writer
        // at 10, seven bytes move to the front and the writer becomes 7.
        buffer.AsSpan(ReaderIndex, readable).CopyTo(buffer);
        (ReaderIndex, WriterIndex) = (0, readable);
    }

    public byte[] ReadBytes(int count) => Take(count).ToArray();
    /// <summary>
    /// Only the byte 1 reads as true; 2 or 255 gives false.
    /// </summary>
    public bool ReadBool() => ReadByte() == 1;
    public byte ReadByte() => Read<byte>();
    public sbyte ReadSbyte() => Read<sbyte>();
    public short ReadShort() => Read<short>();
    public ushort ReadUShort() => Read<ushort>();
    public int ReadInt() => Read<int>();
    public uint ReadUInt() => Read<uint>();
    public long ReadLong() => Read<long>();
    public ulong ReadULong() => Read<ulong>();
    public float ReadFloat() => Read<float>();
    public double ReadDouble() => Read<double>();
    public Vector2 ReadVector2() => Read<Vector2>();
    public Vector3 ReadVector3() => Read<Vector3>();
    public Vector4 ReadVector4() => Read<Vector4>();
    public List<int> ReadListInt() => ReadList(ReadInt);
    public List<long> ReadListLong() => ReadList(ReadLong);
    public List<float> ReadListFloat() => ReadList(ReadFloat);
    public List<double> ReadListDouble() => ReadList(ReadDouble);
    public List<string> ReadListUTF() => ReadList(ReadUTF);

    public string ReadUTF()
    {
        int lengthWithTerminator = ReadUShort();
        // The length includes the final byte, which is dropped unchecked. It must be at least 1,
        // as a length of 0 leaves nothing to drop and throws.
        return Encoding.UTF8.GetString(Take(lengthWithTerminator)[..^1]);
    }

    public void WriteBytes(byte[] data) => WriteBytes(data, 0, data.Length);
    /// <summary>
    /// The source range is sliced before Reserve runs, so a bad offset or count fails with the
    /// writer unmoved.
    /// </summary>
    public void WriteBytes(byte[] data, int offset, int count) => data.AsSpan(offset, count).CopyTo(Reserve(count));
    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);
    public void WriteByte(byte value) => Write(value);
    public void WriteSbyte(sbyte value) => Write(value);
    public void WriteShort(short value) => Write(value);
    public void WriteUShort(ushort value) => Write(value);
    public void WriteInt(int value) => Write(value);
    public void WriteUInt(uint value) => Write(value);
    public void WriteLong(long value) => Write(value);
    public void WriteULong(ulong value) => Write(value);
    public void WriteFloat(float value) => Write(value);
    public void WriteDouble(double value) => Write(value);
    public void WriteVector2(Vector2 value) => Write(value);
    public void WriteVector3(Vector3 value) => Write(value);
    public void WriteVector4(Vector4 value) => Write(value);
    public void WriteListInt(List<int>? values) => WriteList(values, WriteInt);
    public void WriteListLong(List<long>? values) => WriteList(values, WriteLong);
    public void WriteListFloat(List<float>? values) => WriteList(values, WriteFloat);
    public void WriteListDouble(List<double>? values) => WriteList(values, WriteDouble);
    public void WriteListUTF(List<string>? values) => WriteList(values, WriteUTF);

    public void WriteUTF(string text)
    {
        // The limit counts UTF-8 bytes plus the terminator, so the text itself may take at most
        // 65534 bytes.
        int lengthWithTerminator = Encoding.UTF8.GetByteCount(text) + 1;
        if (lengthWithTerminator > ushort.MaxValue)
            throw new FormatException($"String length cannot be greater than {ushort.MaxValue} !");

        // One reservation covers prefix, text and terminator, so a string that does not fit writes
        // nothing. "abc" takes six bytes: 4, 0, the three letters, 0.
        var target = Reserve(sizeof(ushort) + lengthWithTerminator);
        MemoryMarshal.Write(target, (ushort)lengthWithTerminator);
        Encoding.UTF8.GetBytes(text, target[sizeof(ushort)..]);
        // Set explicitly because reused storage may hold an old byte here.
        target[^1] = 0;
    }

    public static void ReverseOrder(byte[] data) => Array.Reverse(data);

    public static void ReverseOrder(byte[] data, int offset, int length)
    {
        if (length > 1)
            Array.Reverse(data, offset, length);
    }

    // In both, the slice is the bounds check: a call that does not fit fails before its position moves.
    Span<byte> Take(int count)
    {
        // The span is a view of the storage, so later writes show through it; ReadBytes copies it
        // for that reason.
        var bytes = buffer.AsSpan(ReaderIndex, count);
        ReaderIndex += count;
        return bytes;
    }

    Span<byte> Reserve(int count)
    {
        var bytes = buffer.AsSpan(WriterIndex, count);
        WriterIndex += count;
        return bytes;
    }

    /// <summary>
    /// Copies the value's memory as it lies, in the machine's own byte order, and advances by its
    /// size, 4 for an int.
    /// </summary>
    T Read<T>() where T : unmanaged => MemoryMarshal.Read<T>(Take(Unsafe.SizeOf<T>()));

    void Write<T>(T value) where T : unmanaged => MemoryMarshal.Write(Reserve(Unsafe.SizeOf<T>()), in value);

    List<T> ReadList<T>(Func<T> readItem)
    {
        // The count comes from the data, so it must not size an allocation.
        var items = new List<T>();
        // A zero or negative count gives an empty list; one larger than the data holds reads on
        // until a read fails at the storage's end.
        for (int left = ReadInt(); left > 0; left--)
            items.Add(readItem());
        return items;
    }

    void WriteList<T>(List<T>? items, Action<T> writeItem)
    {
        // A null list is written as count 0, so it reads back as an empty one.
        WriteInt(items?.Count ?? 0);
        // Items are reserved one by one: if one does not fit, the count and the earlier items stay
        // written.
        items?.ForEach(writeItem);
    }
}
