namespace Fish;

/// <summary>
/// The warnings that a peer can cause over and over. Each kind is written a few times a connection, and the rest are
/// counted; the count is written once, when the connection ends.
/// </summary>
static class ConnectionWarnings
{
    public const int WrittenPerKind = 3;

    static readonly Dictionary<string, int> counts = [];

    /// <summary>Writes the warning unless its kind has been written often enough on this connection.</summary>
    public static void Write(string kind, string text)
    {
        lock (counts)
        {
            int seen = counts.GetValueOrDefault(kind) + 1;
            counts[kind] = seen;
            if (seen > WrittenPerKind)
                return;
        }
        GameLogger.LogWarning(text);
    }

    /// <summary>Writes how many warnings of each kind went unwritten, and starts the next connection afresh.</summary>
    public static void EndConnection()
    {
        KeyValuePair<string, int>[] unwritten;
        lock (counts)
        {
            unwritten = [.. counts.Where(count => count.Value > WrittenPerKind)];
            counts.Clear();
        }
        foreach (var (kind, seen) in unwritten)
            GameLogger.LogWarning($"{seen - WrittenPerKind} more warnings of the kind \"{kind}\" came on this connection and were not written.");
    }

    internal static void ResetStatics()
    {
        lock (counts)
            counts.Clear();
    }
}
