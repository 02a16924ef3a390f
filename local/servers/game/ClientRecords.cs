using static System.Buffers.Binary.BinaryPrimitives;

namespace Pelvane.Servers;

/// <summary>A binary record from a client. Only its user id has been checked, against the connection's.</summary>
public abstract record ClientRecord(long UserId, long TableId, int SeatId)
{
    internal static ClientRecord Parse(ReadOnlySpan<byte> body) => body switch
    {
        [_, _, _, 1, ..] and { Length: 32 } or [_, _, _, 11, ..] and { Length: 33 } => new FireVerify(
            ReadInt64BigEndian(body[4..]), ReadInt64BigEndian(body[12..]), SeatId: body[20],
            WeaponId: ReadUInt16BigEndian(body[21..]), Point: ReadPoint(body[23..]), BulletId: body[31],
            BulletType: body.Length > 32 ? body[32] : null),
        [_, _, _, 4 or 7 or 14 or 17, ..] and { Length: 34 } => new CatchVerify(
            ReadInt64BigEndian(body[4..]), ReadInt64BigEndian(body[12..]), SeatId: body[20], BulletId: body[21],
            WeaponId: ReadUInt16BigEndian(body[22..]), FishId: ReadUInt16BigEndian(body[24..]), Direction: ReadPoint(body[26..]),
            (CatchKind)body[3]),
        _ => throw new InvalidDataException("A record has an unknown command or the wrong length."),
    };

    static Vector2 ReadPoint(ReadOnlySpan<byte> bytes)
    {
        var point = new Vector2(ReadSingleBigEndian(bytes), ReadSingleBigEndian(bytes[4..]));
        return float.IsFinite(point.X) && float.IsFinite(point.Y) ? point : throw new InvalidDataException("A point is not finite.");
    }
}

/// <summary>A shot at a point given in fractions of the table. Only a turret shot has a bullet type.</summary>
public sealed record FireVerify(long UserId, long TableId, int SeatId, int WeaponId, Vector2 Point, int BulletId, int? BulletType = null)
    : ClientRecord(UserId, TableId, SeatId);

/// <summary>A client's claim that one of its bullets has hit a fish.</summary>
public sealed record CatchVerify(
    long UserId, long TableId, int SeatId, int BulletId, int WeaponId, int FishId, Vector2 Direction, CatchKind Kind = CatchKind.Cannon)
    : ClientRecord(UserId, TableId, SeatId);

/// <summary>The four catch verifications, by their command numbers.</summary>
public enum CatchKind
{
    Cannon = 4,
    Cannon2 = 7,
    Turret = 14,
    Turret2 = 17,
}
