namespace Pelvane.Assets;

/// <summary>One asset of a bundle.</summary>
/// <param name="Offset">Where the asset starts, counted from the end of any protective header.</param>
/// <param name="Hash">The SHA-256 of the asset's own bytes, checked at every read.</param>
/// <param name="Needs">The names of the other bundles that loading this asset reads, directly or not.</param>
public sealed record AssetRecord(string Location, long Offset, int Length, string Hash, IReadOnlyList<string> Needs);
