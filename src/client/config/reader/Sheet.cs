namespace Fish;

/// <summary>A tab-separated table asset: a header line, then one row for each distinct first cell, in file order.</summary>
sealed class Sheet
{
    public const string DefaultGroup = "Config";

    readonly OrderedDictionary<string, SheetRow> rows = [];

    Sheet(string asset, string[] lines)
    {
        Columns = lines[0].Split('\t');
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = lines[i].Split('\t');
            if (cells.Length == Columns.Length)
                rows[cells[0]] = new SheetRow(asset, i + 1, Columns, cells);
        }
    }

    public string[] Columns { get; }

    public IEnumerable<SheetRow> Rows => rows.Values;

    public static Sheet Read(string asset, string group = DefaultGroup) => new(asset, Lines(ReadText(asset, group)));

    /// <summary>Reads a file that has no header: every line is a row, blank or not, and its cells are named by position.</summary>
    public static IEnumerable<SheetRow> ReadLines(string asset, params string[] columns) => ReadLines(asset, '\t', columns);

    public static IEnumerable<SheetRow> ReadLines(string asset, char separator, params string[] columns) =>
        Lines(ReadText(asset)).Select((line, i) => new SheetRow(asset, i + 1, columns, line.Split(separator)));

    public static string ReadText(string asset, string group = DefaultGroup) => Asset.LoadText(asset, group) ?? throw Missing(asset);

    public static TableException Missing(string asset) => new("the asset is missing", asset);

    static string[] Lines(string text) => text.Replace("\r", "", StringComparison.Ordinal).Split('\n');

    /// <summary>Replaces the content of a list with one record a row.</summary>
    public void Fill<T>(List<T> list, Func<SheetRow, T> record)
    {
        list.Clear();
        foreach (var row in Rows)
            list.Add(record(row));
    }

    /// <summary>Replaces the content of a map with one record a row, under the number in its first cell or key column.</summary>
    public void Fill<T>(Dictionary<int, T> map, Func<SheetRow, T> record, string? keyColumn = null) =>
        Fill(map, record, keyColumn, key => key.Int());

    /// <summary>Replaces the content of a map with one record a row, under the text of its first cell or key column.</summary>
    public void Fill<T>(Dictionary<string, T> map, Func<SheetRow, T> record, string? keyColumn = null) =>
        Fill(map, record, keyColumn, key => key.Text);

    /// <summary>Replaces the content of a map of lists: rows with the same number in the key column share a list.</summary>
    public void FillGroups<T>(Dictionary<int, List<T>> groups, Func<SheetRow, T> record, string keyColumn)
    {
        groups.Clear();
        foreach (var row in Rows)
        {
            var member = record(row);
            groups.GetOrCreate(row[keyColumn].Int()).Add(member);
        }
    }

    /// <summary>Replaces the content of a map in which a repeated key is no fault: its first row wins.</summary>
    public void FillKeepingFirst<TKey, T>(Dictionary<TKey, T> map, Func<T, TKey> key, Func<SheetRow, T> record) where TKey : notnull
    {
        map.Clear();
        foreach (var read in Rows.Select(record))
            map.TryAdd(key(read), read);
    }

    void Fill<TKey, T>(Dictionary<TKey, T> map, Func<SheetRow, T> record, string? keyColumn, Func<Cell, TKey> convert) where TKey : notnull
    {
        map.Clear();
        foreach (var row in Rows)
        {
            var key = keyColumn is null ? row.Key : row[keyColumn];
            map.AddUnique(convert(key), record(row), key);
        }
    }
}
