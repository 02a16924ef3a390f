/*
 * Writes and reads the binary records that share the connection with JSON messages. An encoder
 * lays out the common head with BeginRecord, fills in its own fields, and answers the frame length
 * from SealFrame. Inbound, Decode hands an inflated body that begins with RecordMagic to
 * DecodeRecord, which picks a decoder by the command byte and gets a JObject shaped like a JSON
 * message, or null. A refused catch without a listener becomes the shared Unheard, while its bytes
 * wait in a thread-static field; the same thread must read LastUnheard before it decodes another
 * such catch.
 */
using Newtonsoft.Json.Linq;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Fish;

// The binary records of a shot and its catch. Every field is big-endian; docs/protocol.md lists the layouts.
public static partial class NetCoder
{
    /// <summary>
    /// These numbers travel as the single byte at CommandOffset, so a value must fit in a byte. The
    /// VERIFY commands are written by the encoders; DecodeRecord answers null for them.
    /// </summary>
    public const int CMD_FIRE_VERIFY = 1;
    public const int CMD_FIRE_RESPONSE = 2;
    public const int CMD_FIRE_BROADCAST = 3;
    public const int CMD_CATCH_VERIFY = 4;
    public const int CMD_CATCH_SUCCESS = 5;
    public const int CMD_CATCH_FAILED = 6;
    public const int CMD_CATCH_VERIFY2 = 7;
    public const int CMD_CATCH_SUCCESS2 = 8;
    public const int CMD_TURRET_FIRE_VERIFY = 11;
    public const int CMD_TURRET_FIRE_RESPONSE = 12;
    public const int CMD_TURRET_FIRE_BROADCAST = 13;
    public const int CMD_TURRET_CATCH_VERIFY = 14;
    public const int CMD_TURRET_CATCH_SUCCESS = 15;
    public const int CMD_TURRET_CATCH_FAILED = 16;
    public const int CMD_TURRET_CATCH_VERIFY2 = 17;
    public const int CMD_UPGRADE_PROTOCOL = 18;

    /// <summary>
    /// Offsets and lengths here count from the start of the body, after the four header bytes. A
    /// shot's last field, the bullet at byte 31, makes its body 32 bytes and its frame 36.
    /// </summary>
    const int CommandOffset = 3;
    const int FireVerifyBytes = 32;
    const int CatchVerifyBytes = 34;
    /// <summary>
    /// The byte just before the first item, at 18, holds the number of items.
    /// </summary>
    const int CatchItemsOffset = 19;

    /// <summary>
    /// Must not exceed the size of a ulong, because a refused catch is kept whole in one until its
    /// dispatch.
    /// </summary>
    const int CatchFailedBytes = 8;

    /// <summary>
    /// What a refused catch decodes to while nobody listens for it: it keeps its place in the queue, and its message is built
    /// only if a listener comes before it is dispatched. Refusals come about as often as shots, and nothing in the game waits
    /// for them.
    /// </summary>
    internal static readonly JObject Unheard = [];

    // The eight bytes of the refused catch behind the last Unheard that this thread decoded: all that it holds, kept so that
    // a listener that comes before it is dispatched still gets it.
    [ThreadStatic]
    static ulong unheardRecord;

    /// <summary>
    /// Decode tells a record from JSON by these bytes. Since the first is not zero, a kept refusal
    /// is never 0, which lets NetCenter use 0 for "no refusal".
    /// </summary>
    static ReadOnlySpan<byte> RecordMagic => [0x24, 0x66, 0x73];

    /// <param name="scrambled">As in <see cref="Encode"/>.</param>
    public static int EncodeFireVerify(byte[] buffer, int offset, long userId, long tableId, int seatId, int weaponId,
        float x, float y, int bulletId, bool scrambled = true)
    {
        // The casts below keep only the low bits: a bullet number of 300 is sent as 44, and a
        // weapon number keeps its low 16 bits.
        WriteShot(BeginRecord(buffer, offset, CMD_FIRE_VERIFY, userId, tableId, seatId), weaponId, x, y, bulletId);
        return SealFrame(buffer, offset, FireVerifyBytes, scrambled);
    }

    public static int EncodeTurretFireVerify(byte[] buffer, int offset, long userId, long tableId, int seatId, int weaponId,
        float x, float y, int bulletId, int bulletType)
    {
        var body = BeginRecord(buffer, offset, CMD_TURRET_FIRE_VERIFY, userId, tableId, seatId);
        WriteShot(body, weaponId, x, y, bulletId);
        // The turret record is a plain shot with one more byte at index 32, hence the body length
        // of 33.
        body[FireVerifyBytes] = (byte)bulletType;
        return SealFrame(buffer, offset, FireVerifyBytes + 1);
    }

    /// <param name="scrambled">As in <see cref="Encode"/>.</param>
    public static int EncodeCatchVerify(byte[] buffer, int offset, long userId, long tableId, int seatId, int bulletId,
        int weaponId, int fishId, float dirx, float diry, int command, bool scrambled = true)
    {
        // The plain and turret catches, in both versions, share this layout; only the command byte
        // tells them apart.
        var body = BeginRecord(buffer, offset, command, userId, tableId, seatId);
        body[21] = (byte)bulletId;
        Ushort2Bytes(body, 22, (ushort)weaponId);
        Ushort2Bytes(body, 24, (ushort)fishId);
        Float2Bytes(body, 26, dirx);
        Float2Bytes(body, 30, diry);
        return SealFrame(buffer, offset, CatchVerifyBytes, scrambled);
    }

    /// <summary>
    /// Has no choice of scrambling, so the frame is sealed with the connection's current seed and
    /// send key, as in the two turret variants below.
    /// </summary>
    public static int EncodeCatchVerify2(byte[] buffer, int offset, long userId, long tableId, int seatId, int bulletId,
        int weaponId, int fishId, float dirx, float diry) =>
        EncodeCatchVerify(buffer, offset, userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry, CMD_CATCH_VERIFY2);

    public static int EncodeTurretCatchVerify(byte[] buffer, int offset, long userId, long tableId, int seatId, int bulletId,
        int weaponId, int fishId, float dirx, float diry) =>
        EncodeCatchVerify(buffer, offset, userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry, CMD_TURRET_CATCH_VERIFY);

    public static int EncodeTurretCatchVerify2(byte[] buffer, int offset, long userId, long tableId, int seatId, int bulletId,
        int weaponId, int fishId, float dirx, float diry) =>
        EncodeCatchVerify(buffer, offset, userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry, CMD_TURRET_CATCH_VERIFY2);

    /// <summary>
    /// Writes bytes 0 to 20, which the shots and catches have in common, and answers the body for
    /// the caller to go on from byte 21. The span runs to the end of the buffer, not of the record,
    /// and is not cleared, so the caller must write each remaining byte of its layout or old buffer
    /// contents would be sent.
    /// </summary>
    static Span<byte> BeginRecord(byte[] buffer, int offset, int command, long userId, long tableId, int seatId)
    {
        var body = buffer.AsSpan(offset + HeaderBytes);
        RecordMagic.CopyTo(body);
        body[CommandOffset] = (byte)command;
        Ulong2Bytes(body, 4, (ulong)userId);
        Ulong2Bytes(body, 12, (ulong)tableId);
        body[20] = (byte)seatId;
        return body;
    }

    static void WriteShot(Span<byte> body, int weaponId, float x, float y, int bulletId)
    {
        Ushort2Bytes(body, 21, (ushort)weaponId);
        Float2Bytes(body, 23, x);
        Float2Bytes(body, 27, y);
        body[31] = (byte)bulletId;
    }

    /// <summary>
    /// A body of the magic alone is warned of and dropped, as the command byte needs a length of 4.
    /// An unknown command gives null without a warning. A null that reaches NetCenter.OnRecv still
    /// takes a place in the queue.
    /// </summary>
    static JObject? DecodeRecord(ReadOnlySpan<byte> record) => !Holds(record, CommandOffset + 1) ? null : record[CommandOffset] switch
    {
        CMD_FIRE_RESPONSE => DecodeFireResponse(record),
        CMD_FIRE_BROADCAST => DecodeFireBroadCast(record),
        CMD_CATCH_SUCCESS => DecodeCatchSuccess(record, "catch_success"),
        CMD_CATCH_FAILED => Refused(record, "catch_failed"),
        CMD_CATCH_SUCCESS2 => DecodeCatchSuccess2(record),
        CMD_TURRET_FIRE_RESPONSE => DecodeTurretFireResponse(record),
        CMD_TURRET_FIRE_BROADCAST => DecodeTurretFireBroadCast(record),
        CMD_TURRET_CATCH_SUCCESS => DecodeTurretCatchSuccess(record),
        CMD_TURRET_CATCH_FAILED => Refused(record, "turret_catch_failed"),
        CMD_UPGRADE_PROTOCOL => DecodeUpgradeProtocol(record),
        _ => null,
    };

    /// <summary>
    /// Amounts are read as unsigned and cast to long, so eight bytes of 0xFF come out as -1.
    /// </summary>
    public static JObject? DecodeFireResponse(ReadOnlySpan<byte> record) => !Holds(record, 24) ? null : new()
    {
        ["cmd"] = "fire_response",
        ["bulletId"] = Integer(record[4]),
        ["weaponId"] = Integer(Bytes2Ushort(record, 5)),
        ["reason"] = Integer(record[7]),
        ["gold"] = Integer((long)Bytes2Ulong(record, 8)),
        ["totalGold"] = Integer((long)Bytes2Ulong(record, 16)),
    };

    /// <summary>
    /// The bullet type at byte 5 moves the later fields one byte on from the plain response, so the
    /// layout needs 25 bytes instead of 24.
    /// </summary>
    public static JObject? DecodeTurretFireResponse(ReadOnlySpan<byte> record) => !Holds(record, 25) ? null : new()
    {
        ["cmd"] = "turret_fire_response",
        ["bulletId"] = Integer(record[4]),
        ["bulletType"] = Integer(record[5]),
        ["weaponId"] = Integer(Bytes2Ushort(record, 6)),
        ["reason"] = Integer(record[8]),
        ["gold"] = Integer((long)Bytes2Ulong(record, 9)),
        ["totalGold"] = Integer((long)Bytes2Ulong(record, 17)),
    };

    /// <summary>
    /// Holds must come first: it ensures that the floats at 8 and 12 lie within the record before
    /// AreFinite reads them.
    /// </summary>
    public static JObject? DecodeFireBroadCast(ReadOnlySpan<byte> record) => !Holds(record, 24) || !AreFinite(record, 8, 12) ? null : new()
    {
        ["cmd"] = "fire_broadcast",
        ["seatId"] = Integer(record[4]),
        ["bulletId"] = Integer(record[5]),
        ["weaponId"] = Integer(Bytes2Ushort(record, 6)),
        ["x"] = Bytes2Float(record, 8),
        ["y"] = Bytes2Float(record, 12),
        ["gold"] = Integer((long)Bytes2Ulong(record, 16)),
    };

    public static JObject? DecodeTurretFireBroadCast(ReadOnlySpan<byte> record) =>
        !Holds(record, 25) || !AreFinite(record, 9, 13) ? null : new()
        {
            ["cmd"] = "turret_fire_broadcast",
            ["seatId"] = Integer(record[4]),
            ["bulletId"] = Integer(record[5]),
            ["bulletType"] = Integer(record[6]),
            ["weaponId"] = Integer(Bytes2Ushort(record, 7)),
            ["x"] = Bytes2Float(record, 9),
            ["y"] = Bytes2Float(record, 13),
            ["gold"] = Integer((long)Bytes2Ulong(record, 17)),
        };

    /// <summary>
    /// The size passed on is that of each item's count: four bytes here, eight in catch_success2.
    /// </summary>
    public static JObject? DecodeCatchSuccess(ReadOnlySpan<byte> record, string cmd) => DecodeCatch(record, cmd, sizeof(int));

    public static JObject? DecodeCatchSuccess2(ReadOnlySpan<byte> record) => DecodeCatch(record, "catch_success2", sizeof(long));

    public static JObject? DecodeTurretCatchSuccess(ReadOnlySpan<byte> record) => DecodeCatchSuccess(record, "turret_catch_success");

    /// <summary>
    /// Serves both kinds of refusal, which differ only in the name given. It decodes a fresh record
    /// as well as one rebuilt by DecodeUnheard.
    /// </summary>
    public static JObject? DecodeCatchFailed(ReadOnlySpan<byte> record, string cmd) => !Holds(record, CatchFailedBytes) ? null : new()
    {
        ["cmd"] = cmd,
        ["bulletId"] = Integer(record[4]),
        ["fishId"] = Integer(Bytes2Ushort(record, 5)),
        ["reason"] = Integer(record[7]),
    };

    public static JObject? DecodeTurretCatchFailed(ReadOnlySpan<byte> record) => DecodeCatchFailed(record, "turret_catch_failed");

    /// <summary>Switches the receive key. The record reaches no listener, so the answer is always null.</summary>
    public static JObject? DecodeUpgradeProtocol(ReadOnlySpan<byte> record)
    {
        // Decode has already unscrambled this record with the old key, so the new one takes effect
        // with the next body. An index for which no key was added makes ApplyRecvKey throw
        // InvalidDataException.
        if (Holds(record, 5))
            ApplyRecvKey(record[4]);
        return null;
    }

    static JObject? DecodeCatch(ReadOnlySpan<byte> record, string cmd, int countBytes)
    {
        // The fixed part must be there before the item count at byte 18 can be read; the full
        // length is checked once that count is known.
        if (!Holds(record, CatchItemsOffset))
            return null;
        int itemBytes = sizeof(ushort) + countBytes;
        // Two items with four-byte counts take 6 bytes each and end at 19 + 2 * 6 = 31; with
        // eight-byte counts they end at 39. No items gives 19 and an empty array. If any item is
        // cut short, the whole record is dropped.
        int end = CatchItemsOffset + record[CatchItemsOffset - 1] * itemBytes;
        if (!Holds(record, end) || !AreFinite(record, 10, 14))
            return null;

        var items = new JArray();
        for (int item = CatchItemsOffset; item < end; item += itemBytes)
        {
            // The cast to int before widening keeps the sign of a four-byte count: 0xFFFFFFFF
            // becomes -1, not 4294967295.
            long count = countBytes == sizeof(int) ? (int)Bytes2Uint(record, item + 2) : (long)Bytes2Ulong(record, item + 2);
            items.Add(new JObject { ["itemId"] = Integer(Bytes2Ushort(record, item)), ["count"] = Integer(count) });
        }
        return new()
        {
            ["cmd"] = cmd,
            ["seatId"] = Integer(record[4]),
            ["bulletId"] = Integer(record[5]),
            ["weaponId"] = Integer(Bytes2Ushort(record, 6)),
            ["fishId"] = Integer(Bytes2Ushort(record, 8)),
            ["dirx"] = Bytes2Float(record, 10),
            ["diry"] = Bytes2Float(record, 14),
            ["items"] = items,
        };
    }

    /// <summary>
    /// A refused catch, or <see cref="Unheard"/> while nobody listens for it. A record too short for its layout is decoded all
    /// the same, so that it is warned of as ever.
    /// </summary>
    static JObject? Refused(ReadOnlySpan<byte> record, string cmd)
    {
        // Runs on the decoding thread while the main thread may change the listeners, so the
        // answer can be out of date by the time of dispatch; NetCenter.Update therefore checks
        // again.
        if (record.Length < CatchFailedBytes || NetCenter.inst.IsHeard(cmd))
            return DecodeCatchFailed(record, cmd);
        // Big-endian reading puts record byte 0 in the highest byte, the order on which UnheardKey
        // and DecodeUnheard rely. Bytes past the eighth are ignored, as DecodeCatchFailed ignores
        // them.
        unheardRecord = ReadUInt64BigEndian(record);
        return Unheard;
    }

    /// <summary>The record behind the last <see cref="Unheard"/> that this thread decoded.</summary>
    internal static ulong LastUnheard => unheardRecord;

    /// <summary>The dispatch key of a refused catch kept as its eight bytes.</summary>
    internal static string UnheardKey(ulong record) =>
        (byte)(record >> 8 * (sizeof(ulong) - 1 - CommandOffset)) == CMD_CATCH_FAILED ? "catch_failed" : "turret_catch_failed";

    /// <summary>Builds the message of a refused catch kept as its eight bytes.</summary>
    internal static JObject DecodeUnheard(ulong record)
    {
        // Restores the bytes in their first order. Exactly eight satisfy the length check, so the
        // result cannot be null.
        Span<byte> bytes = stackalloc byte[CatchFailedBytes];
        WriteUInt64BigEndian(bytes, record);
        return DecodeCatchFailed(bytes, UnheardKey(record))!;
    }

    /// <summary>
    /// Byte and ushort fields widen to long on the way in, so integers of every width take the same
    /// path.
    /// </summary>
    static JValue Integer(long value) => new(SharedBoxes.Long(value));

    /// <summary>
    /// Checks a minimum only: a longer record passes and its extra bytes are not read. Decoders
    /// call this before they touch a field, since the readers below throw when they run past the
    /// end.
    /// </summary>
    static bool Holds(ReadOnlySpan<byte> record, int layoutBytes)
    {
        if (record.Length < layoutBytes)
            ConnectionWarnings.Write("short battle record", $"Dropped a battle record of {record.Length} bytes: its layout needs {layoutBytes}.");
        return record.Length >= layoutBytes;
    }

    /// <summary>
    /// Whether the floats at both offsets are finite. A point or a direction that is not would reach a bullet's flight or a
    /// fish's path, and every matrix drawn from them, so its record is dropped as one too short for its layout is.
    /// </summary>
    static bool AreFinite(ReadOnlySpan<byte> record, int first, int second)
    {
        if (float.IsFinite(Bytes2Float(record, first)) && float.IsFinite(Bytes2Float(record, second)))
            return true;
        // Shares its warning kind with JSON messages dropped by DecodeMessage for the same reason.
        ConnectionWarnings.Write(
            NotFiniteWarning, $"Dropped a battle record whose floats at bytes {first} and {second} are not both finite.");
        return false;
    }

    /// <summary>
    /// The writers fix the byte order whatever the machine's own: a ushort of 258 is written as 1,
    /// 2. They throw if the span has too little room after the offset.
    /// </summary>
    public static void Ulong2Bytes(Span<byte> buffer, int offset, ulong value) => WriteUInt64BigEndian(buffer[offset..], value);

    public static void Uint2Bytes(Span<byte> buffer, int offset, uint value) => WriteUInt32BigEndian(buffer[offset..], value);

    public static void Ushort2Bytes(Span<byte> buffer, int offset, ushort value) => WriteUInt16BigEndian(buffer[offset..], value);

    public static void Float2Bytes(Span<byte> buffer, int offset, float value) => WriteSingleBigEndian(buffer[offset..], value);

    /// <summary>
    /// The readers mirror the writers and throw when too few bytes follow the offset, so a received
    /// record's length must be checked beforehand.
    /// </summary>
    public static ulong Bytes2Ulong(ReadOnlySpan<byte> buffer, int offset) => ReadUInt64BigEndian(buffer[offset..]);

    public static uint Bytes2Uint(ReadOnlySpan<byte> buffer, int offset) => ReadUInt32BigEndian(buffer[offset..]);

    public static ushort Bytes2Ushort(ReadOnlySpan<byte> buffer, int offset) => ReadUInt16BigEndian(buffer[offset..]);

    public static float Bytes2Float(ReadOnlySpan<byte> buffer, int offset) => ReadSingleBigEndian(buffer[offset..]);
}
