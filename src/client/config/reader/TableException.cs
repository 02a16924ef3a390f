namespace Fish;

/// <summary>A fault in a configuration asset, with as much of its place as is known.</summary>
public sealed class TableException : Exception
{
    internal TableException(
        string problem,
        string? asset = null,
        int line = 0,
        string? key = null,
        string? column = null,
        Exception? cause = null)
        : base(asset is null ? problem : $"{Place(asset, line, key, column)}: {problem}", cause)
    {
        Asset = asset;
        Line = line;
        Key = key;
        Column = column;
    }

    /// <summary>Null for a text that was handed straight to one of the public list parsers.</summary>
    public string? Asset { get; }

    /// <summary>Counted from 1, as an editor shows it; 0 when the fault belongs to no one line.</summary>
    public int Line { get; }

    public string? Key { get; }

    public string? Column { get; }

    static string Place(string asset, int line, string? key, string? column) =>
        asset
        + (line > 0 ? $", line {line}" : "")
        + (key is null ? "" : $" (key \"{key}\")")
        + (column is null ? "" : $", column \"{column}\"");
}
