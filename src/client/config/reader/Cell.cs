using System.Globalization;

namespace Fish;

/// <summary>A cell, or a piece of one, that knows where it came from. Numbers read the same on every device.</summary>
readonly struct Cell(string text, SheetRow? row = null, string? column = null)
{
    public string Text => text;

    public bool IsEmpty => string.IsNullOrEmpty(text);

    /// <summary>Null for an empty cell, so that <c>??</c> can give its default.</summary>
    public Cell? NonEmpty => IsEmpty ? null : this;

    public int? TryInt() => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : null;

    public float? TryFloat() =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : null;

    public int Int() => TryInt() ?? throw Fault("is not a 32-bit integer");

    public long Long() =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)
            ? value
            : throw Fault("is not a 64-bit integer");

    public float Float() => TryFloat() ?? throw Fault("is not a number");

    public bool IsOne() => Int() == 1;

    public bool IsNonZero() => Int() != 0;

    /// <summary>Empty pieces count, so an empty cell is one empty piece.</summary>
    public Cell[] Split(char separator)
    {
        var (ownRow, ownColumn) = (row, column);
        return Array.ConvertAll(text.Split(separator), piece => new Cell(piece, ownRow, ownColumn));
    }

    public List<string> Texts(char separator) => [.. text.Split(separator)];

    public List<float> Floats(char separator) => [.. Split(separator).Select(piece => piece.Float())];

    /// <summary>Every piece must be a number.</summary>
    public List<int> Ints(char separator) => [.. Split(separator).Select(piece => piece.Int())];

    /// <summary>A piece that is not a number gives 0.</summary>
    public int[] IntsOrZeros(char separator) => Utils.StrArr2IntArr(text.Split(separator));

    /// <summary>Empty pieces are skipped; every other piece must be a number.</summary>
    public List<int> IntsSkippingEmpty(char separator) => [.. Split(separator).Where(piece => !piece.IsEmpty).Select(piece => piece.Int())];

    /// <summary>Pieces that are not numbers are skipped.</summary>
    public List<int> IntsSkippingBad(char separator) => [.. Split(separator).Select(piece => piece.TryInt()).OfType<int>()];

    /// <summary>A list such as "1:5;2:8". Parts after the second of a pair are ignored.</summary>
    public IEnumerable<(int First, int Second)> IntPairs(char between, char within) => Split(between).Select(pair =>
        pair.Split(within) is [var first, var second, ..]
            ? (first.Int(), second.Int())
            : throw pair.Fault($"is not two integers joined by \"{within}\""));

    /// <summary>The first three numbers of a comma-separated list.</summary>
    public Vector3 Vector() =>
        Split(',') is [var x, var y, var z, ..] ? new Vector3(x.Float(), y.Float(), z.Float()) : throw Fault("is not three numbers");

    public TableException Fault(string problem)
    {
        string message = $"\"{text}\" {problem}";
        return row?.Fault(column, message) ?? new TableException(message);
    }
}
