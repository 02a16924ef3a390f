namespace Fish;

/// <summary>One boot text in the three languages.</summary>
public sealed record LangeTable(string CN, string TW, string EN);
