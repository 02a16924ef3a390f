namespace Pelvane.Sound;

/// <summary>Whether a bank was accepted and, if not, why.</summary>
public readonly record struct BankLoadResult(string? Error)
{
    public bool Succeeded => Error is null;
}
