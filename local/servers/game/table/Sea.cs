namespace Pelvane.Servers;

/// <summary>The fish of one table: the groups under way, the ones to send next, and the freeze that holds them.</summary>
sealed class Sea
{
    /// <summary>A group is sent this long before it starts, which is also how long a boss is announced.</summary>
    const int LeadSeconds = 4;

    const int MaxFishId = ushort.MaxValue;

    /// <summary>Summoning stops here, long before two live fish share an id or a newcomer's table no longer fits a frame.</summary>
    const int MaxGroups = 64;

    /// <summary>Tracks by how their names begin. Those that start before the table opens have it full of fish at once.</summary>
    static readonly (string Prefix, int FirstSecond, int EverySeconds)[] Programme =
    [
        ("reef_", -20, 30),
        ("shoal_", -3, 21),
        ("unfreeze_", 12, 55),
        ("boss_", 50, 150),
    ];

    readonly GameData data;
    readonly List<FishGroup> groups = [];
    readonly int[] nextStart;
    readonly int[] runs = new int[Programme.Length];
    int nextFishId = 1;

    public Sea(GameData data, double now)
    {
        this.data = data;
        nextStart = [.. Programme.Select(slot => (int)now + slot.FirstSecond)];
        SendDue(now);
    }

    public IReadOnlyList<FishGroup> Groups => groups;

    /// <summary>The server second at which the present freeze began, or 0.</summary>
    public double FrozenAt { get; private set; }

    public double FrozenUntil { get; private set; }

    public bool IsFrozen => FrozenAt > 0;

    public void Freeze(double now, int seconds) => (FrozenAt, FrozenUntil) = (now, now + seconds);

    /// <summary>Ends the freeze: everything that stood still is that much later.</summary>
    public void Thaw()
    {
        var seconds = (int)Math.Round(FrozenUntil - FrozenAt);
        foreach (var group in groups.Where(group => !group.IgnoresFreezes))
            group.Start += seconds;
        for (var slot = 0; slot < nextStart.Length; slot++)
            nextStart[slot] += seconds;
        (FrozenAt, FrozenUntil) = (0, 0);
    }

    /// <summary>Forgets the groups that have passed, and answers the new ones that the clients must hear of now.</summary>
    public List<FishGroup> SendDue(double now)
    {
        groups.RemoveAll(group => group.IsOver(TimeOf(group, now)));

        var sent = new List<FishGroup>();
        foreach (var (index, slot) in Programme.Index().Where(slot => !IsFrozen && nextStart[slot.Index] <= now + LeadSeconds))
        {
            // After a stall, one group stands for all that were missed.
            var start = Math.Max(nextStart[index], (int)now - slot.EverySeconds + LeadSeconds + 1);
            nextStart[index] = start + slot.EverySeconds;
            var tracks = data.Tracks.Keys.Where(track => track.StartsWith(slot.Prefix, StringComparison.Ordinal)).ToList();
            if (tracks.Count > 0)
                sent.Add(Add(tracks[runs[index]++ % tracks.Count], start));
        }

        return sent;
    }

    /// <summary>Starts a track out of turn; null if there is no such track, or no room for it.</summary>
    public FishGroup? Summon(string track, double now)
    {
        if (groups.Count >= MaxGroups || !data.Tracks.ContainsKey(track))
            return null;

        var group = Add(track, 0);
        group.Start = (int)TimeOf(group, now) + LeadSeconds;
        return group;
    }

    public (FishGroup Group, int Kind)? FindLive(int fishId, double now)
    {
        foreach (var group in groups)
        {
            if (group.LiveKind(fishId, TimeOf(group, now)) is { } kind)
                return (group, kind);
        }

        return null;
    }

    double TimeOf(FishGroup group, double now) => IsFrozen && !group.IgnoresFreezes ? FrozenAt : now;

    FishGroup Add(string track, int start)
    {
        var fish = data.Tracks[track];
        if (nextFishId + fish.Length > MaxFishId)
            nextFishId = 1;

        groups.Add(new FishGroup(track, fish, start, nextFishId));
        nextFishId += fish.Length;
        return groups[^1];
    }
}
