using System.Globalization;

namespace Pelvane.Publisher;

/// <summary>One line of a recipe: a keyword, plain words, <c>name=number</c> settings and, from the first bar line on, notes.</summary>
sealed class RecipeLine
{
    readonly string file;
    readonly int number;
    readonly List<string> words;

    RecipeLine(string file, int number, string text)
    {
        this.file = file;
        this.number = number;
        int bar = text.IndexOf('|');
        Notes = bar < 0 ? "" : text[bar..];
        words = [.. (bar < 0 ? text : text[..bar]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)];
        Keyword = words.Count > 0 ? Word("keyword") : "|";
    }

    /// <summary>The first word; a bar line for a line that only continues the notes.</summary>
    public string Keyword { get; }

    public string Notes { get; }

    public static IEnumerable<RecipeLine> Split(string file, string text) =>
        from line in text.Split('\n').Index()
        let content = line.Item.Trim()
        where content.Length > 0 && !content.StartsWith('#')
        select new RecipeLine(file, line.Index + 1, content);

    /// <summary>Takes the next plain word.</summary>
    public string Word(string meaning)
    {
        if (words is not [var word, ..] || word.Contains('='))
            throw Fault($"a {meaning} is missing");
        words.RemoveAt(0);
        return word;
    }

    public bool Flag(string name) => words.Remove(name);

    /// <summary>Takes a setting, or null when the line has none of that name.</summary>
    public float? Number(string name, float min, float max)
    {
        if (words.Find(word => word.StartsWith(name + "=", StringComparison.Ordinal)) is not { } setting)
            return null;
        words.Remove(setting);
        return float.TryParse(setting.AsSpan(name.Length + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            && value >= min && value <= max
            ? value
            : throw Fault(FormattableString.Invariant($"\"{setting}\" needs a number from {min} to {max}"));
    }

    /// <summary>Refuses whatever no one has taken, which is most often a misspelt setting.</summary>
    public void End()
    {
        if (words.Count > 0)
            throw Fault($"\"{words[0]}\" means nothing after \"{Keyword}\"");
    }

    public ContentException Fault(string message) => new(file, number, message);
}
