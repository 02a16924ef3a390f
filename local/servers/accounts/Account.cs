namespace Pelvane.Servers;

/// <summary>What the account server keeps of one user.</summary>
public sealed record Account(long UserId, DateTimeOffset RegisteredAt)
{
    /// <summary>The hash of the device id that a guest is known by.</summary>
    public string? DeviceHash { get; init; }

    public string? Mobile { get; init; }

    public string? PasswordHash { get; init; }

    /// <summary>For a further role, the user who created it.</summary>
    public long? OwnerId { get; init; }

    /// <summary>The outcome of the real-name check. The name and the number themselves are not kept.</summary>
    public bool? IsAdult { get; init; }

    public string Name => $"玩家{UserId}";
}
