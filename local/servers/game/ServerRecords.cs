namespace Pelvane.Servers;

/// <summary>A binary record to a client.</summary>
public abstract record ServerRecord
{
    internal abstract RecordWriter Write();
}

/// <summary>The answer to the shooter: "fire_response", or with a bullet type "turret_fire_response".</summary>
public sealed record FireResponse(int BulletId, int WeaponId, int Reason, long Gold, long TotalGold, int? BulletType = null) : ServerRecord
{
    internal override RecordWriter Write() => new RecordWriter(BulletType == null ? 2 : 12)
        .Byte(BulletId).Byte(BulletType).Short(WeaponId).Byte(Reason).Long(Gold).Long(TotalGold);
}

/// <summary>A shot as the other seats hear of it: "fire_broadcast", or with a bullet type "turret_fire_broadcast".</summary>
public sealed record FireBroadcast(int SeatId, int BulletId, int WeaponId, Vector2 Point, long Gold, int? BulletType = null) : ServerRecord
{
    internal override RecordWriter Write() => new RecordWriter(BulletType == null ? 3 : 13)
        .Byte(SeatId).Byte(BulletId).Byte(BulletType).Short(WeaponId).Point(Point).Long(Gold);
}

/// <summary>A granted catch: "catch_success", "catch_success2" (the only one with 64-bit counts) or "turret_catch_success".</summary>
public sealed record CatchSuccess(CatchVerify Hit, IReadOnlyList<CatchItem> Items) : ServerRecord
{
    internal override RecordWriter Write()
    {
        var record = new RecordWriter(Hit.Kind switch { CatchKind.Cannon => 5, CatchKind.Cannon2 => 8, _ => 15 })
            .Byte(Hit.SeatId).Byte(Hit.BulletId).Short(Hit.WeaponId).Short(Hit.FishId).Point(Hit.Direction).Byte(Items.Count);
        foreach (var (itemId, count) in Items)
            record = Hit.Kind == CatchKind.Cannon2 ? record.Short(itemId).Long(count) : record.Short(itemId).Int(count);
        return record;
    }
}

/// <summary>What a catch pays of one item.</summary>
public readonly record struct CatchItem(int ItemId, long Count);

/// <summary>A refused catch: "catch_failed" or "turret_catch_failed".</summary>
public sealed record CatchFailed(CatchVerify Hit, int Reason) : ServerRecord
{
    internal override RecordWriter Write() => new RecordWriter(Hit.Kind is CatchKind.Cannon or CatchKind.Cannon2 ? 6 : 16)
        .Byte(Hit.BulletId).Short(Hit.FishId).Byte(Reason);
}

/// <summary>The last frame under the old key after an upgrade.</summary>
sealed record UpgradeAccepted(int KeyIndex) : ServerRecord
{
    internal override RecordWriter Write() => new RecordWriter(18).Byte(KeyIndex);
}
