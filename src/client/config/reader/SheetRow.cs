namespace Fish;

/// <summary>One line of a table. A missing column is a fault only once a row is asked for it.</summary>
sealed class SheetRow(string asset, int line, string[] columns, string[] cells)
{
    /// <summary>The first cell, whatever its column is called.</summary>
    public Cell Key => new(cells[0], this, columns[0]);

    public bool IsEmpty => cells is [""];

    public bool IsBlank => cells.All(string.IsNullOrWhiteSpace);

    public Cell this[string column] => Optional(column) ?? throw Fault(column, "the column is missing");

    /// <summary>
    /// Null when the column is absent, which is not the same as an empty cell. Of two columns with one name the later counts.
    /// </summary>
    public Cell? Optional(string column)
    {
        int index = Array.LastIndexOf(columns, column);
        return index >= 0 && index < cells.Length ? new Cell(cells[index], this, column) : null;
    }

    public Dictionary<string, string> ToDictionary() => columns.Distinct().ToDictionary(column => column, column => this[column].Text);

    public TableException Fault(string? column, string problem) => new(problem, asset, line, cells[0], column);
}
