namespace Pelvane.Tour;

enum CrewOrderKind
{
    Fire,
    ClaimHit,
    TakeWeapon,
    UseFury,

    /// <summary>Work that the caller waits for, such as a seat being taken or every player leaving.</summary>
    Errand,
}

/// <summary>What a scripted player asks its own connection to do. A value, so that passing one allocates nothing.</summary>
readonly record struct CrewOrder(
    CrewOrderKind Kind,
    int SeatId,
    int BulletId = 0,
    int WeaponId = 0,
    int FishId = 0,
    Vector2 Vector = default,
    Action? Errand = null);
