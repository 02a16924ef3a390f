namespace Fish;

/// <summary>The scripted sequences of fish that the server's groups refer to by name.</summary>
public static class Track
{
    const string IndexName = "0";
    const int HeaderLines = 1;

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
