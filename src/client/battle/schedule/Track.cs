namespace Fish;

/// <summary>The scripted sequences of fish that the server's groups refer to by name.</summary>
public static class Track
{
    const string IndexName = "0";
    const int HeaderLines = 1;

    /// <summary>How many groups that are heavy in one kind of fish a table runs at once: one that is leaving and one that has come.</summary>
    const int OverlappingGroups = 2;

    public static readonly Dictionary<string, List<Wave>> waves = [];

    public static void Init()
    {
        waves.Clear();
        foreach (var name in Sheet.ReadLines(IndexName, "name").Where(row => !row.IsBlank).Select(row => row.Key.Text))
        {
            var rows = Sheet.ReadLines(name, '|', "kind", "enter", "exit", "path").Skip(HeaderLines).Where(row => !row.IsBlank);
            waves[name] = [.. rows.Select(ParseWave)];
        }
    }

    public static void Reload() => Init();

    public static List<Wave>? GetWaves(string trackName) => waves.GetValueOrDefault(trackName);

    /// <summary>
    /// For each key, the most of the fish of that key that the tracks can hold at once: a fish holds its place from its entry
    /// until its exit and then for <paramref name="lingerSeconds"/> more. Groups overlap, so the two tracks that hold most of a
    /// key at once are added together. Fish whose key is null are not counted.
    /// </summary>
    public static Dictionary<string, int> MostAtOnce(Func<Wave, string?> keyOf, float lingerSeconds)
    {
        var mostOfTrack = new Dictionary<string, List<int>>();
        var events = new List<(float At, int Change)>();
        foreach (var track in waves.Values)
        {
            foreach (var ofKey in track.GroupBy(keyOf))
            {
                if (ofKey.Key is not { } key)
                    continue;

                events.Clear();
                foreach (var wave in ofKey)
                    events.AddRange([(wave.enterTime, 1), (wave.exitTime + lingerSeconds, -1)]);
                // A place left at the moment another is taken is free for it.
                events.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Change.CompareTo(b.Change));
                var (held, most) = (0, 0);
                foreach (var (_, change) in events)
                    most = Math.Max(most, held += change);
                if (!mostOfTrack.TryGetValue(key, out var mosts))
                    mostOfTrack[key] = mosts = [];
                mosts.Add(most);
            }
        }

        return mostOfTrack.ToDictionary(pair => pair.Key, pair => pair.Value.OrderDescending().Take(OverlappingGroups).Sum());
    }

    internal static bool IgnoresFreeze(string? trackName) => trackName?.Contains("unfreeze", StringComparison.Ordinal) == true;

    internal static void ResetStatics() => waves.Clear();

    static Wave ParseWave(SheetRow row) => new()
    {
        fishResId = row["kind"].Int(),
        enterTime = row["enter"].Float(),
        exitTime = row["exit"].Float(),
        pathId = row["path"].Int(),
    };

    /// <summary>One fish of a track; its times are seconds after the group's start.</summary>
    public class Wave
    {
        public int fishResId;
        public float enterTime;
        public float exitTime;
        public int pathId;
    }
}
