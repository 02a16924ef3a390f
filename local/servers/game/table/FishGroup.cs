namespace Pelvane.Servers;

/// <summary>One run of a track: when it starts, which ids its fish have, and which of them have been caught.</summary>
sealed class FishGroup(string track, TrackFish[] fish, int start, int firstId)
{
    // Clocks and latency put a client's fish a little before or behind the server's.
    const double SlackSeconds = 1.5;

    readonly SortedSet<int> caught = [];
    readonly double length = fish.Select(one => one.Exit).DefaultIfEmpty().Max();

    public int Start { get; set; } = start;

    public bool IgnoresFreezes { get; } = track.Contains("unfreeze", StringComparison.Ordinal);

    public bool IsOver(double time) => time > Start + length + SlackSeconds;

    /// <summary>The kind of the fish, if it belongs to this group and is swimming.</summary>
    public int? LiveKind(int fishId, double time) =>
        fish.ElementAtOrDefault(fishId - firstId) is { } one && !caught.Contains(fishId)
        && time >= Start + one.Enter - SlackSeconds && time <= Start + one.Exit + SlackSeconds
            ? one.Kind
            : null;

    public void Remove(int fishId) => caught.Add(fishId);

    public object Describe() => new { grpId = track, enT = Start, fishesStartId = firstId, died = caught };
}
