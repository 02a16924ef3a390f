namespace Fish;

/// <summary>The fish that have yet to enter the table, in the order in which they will.</summary>
public class FishManager
{
    public readonly List<FishWave> fishes = [];

    /// <summary>The waves of tracks that swim on through a freeze.</summary>
    public readonly List<FishWave> fishesBD = [];

    bool isClearing;

    /// <summary>Counts the changes to the schedule, so that what a reader worked out from it holds until this moves.</summary>
    public int Changes { get; private set; }

    public void Init(List<FishGroup> groups, double frozenTime)
    {
        foreach (var group in groups)
            Cache(group.grpId, group.fishesStartId, group.enT, group.died, frozenTime);
    }

    public void SyncFish(List<FishGroup> groups, double frozenTime)
    {
        Clear();
        Init(groups, frozenTime);
    }

    /// <summary>Schedules the fish of one group that are neither caught nor past their exit time.</summary>
    public void Cache(string trackFile, int startFishId, double enterTime, List<int>? diedFishes, double frozenTime)
    {
        var isBoss = trackFile.Contains("boss", StringComparison.Ordinal);
        var anyCaught = diedFishes is { Count: > 0 };
        if (Track.GetWaves(trackFile) is not { } waves || (isBoss && anyCaught))
            return;

        var now = Utils.GetServerTimeElapse(frozenTime);
        var (schedule, frozenSince) = Track.IgnoresFreeze(trackFile) ? (fishesBD, 0) : (fishes, frozenTime);
        for (var i = 0; i < waves.Count; i++)
        {
            var (line, fishId) = (waves[i], startFishId + i);
            if (diedFishes?.Contains(fishId) == true || now >= enterTime + line.exitTime)
                continue;

            var wave = new FishWave(
                Utils.GetFishResId(line.fishResId), fishId, line.pathId, enterTime + line.enterTime, frozenSince, i == waves.Count - 1,
                trackFile);
            schedule.Insert(After(schedule, wave.enterTime), wave);
            Changes++;
        }

        if (!anyCaught && (isBoss || trackFile is "bignian_01" or "xiongmao_01"))
            EventCenter.Trigger(Events.TRACK_COMING, trackFile);
    }

    /// <summary>Empties the schedule, and ends the music of every boss that will now not come.</summary>
    /// <remarks>A listener that clears again only empties the lists: their bosses are being seen to already.</remarks>
    public void Clear()
    {
        if (!isClearing)
        {
            var bosses = fishes.Concat(fishesBD).Count(wave => wave.fishResId is > 1500 and not (1509 or 1512));
            isClearing = true;
            try
            {
                for (var i = 0; i < bosses; i++)
                    EventCenter.Trigger(Events.SPECIAL_GAME_MUSIC_END, "bg_boss_coming");
            }
            finally
            {
                isClearing = false;
            }
        }

        fishes.Clear();
        fishesBD.Clear();
        Changes++;
    }

    public FishWave? Fetch(double serverTimeElapse) => TakeDue(fishes, serverTimeElapse);

    public FishWave? FetchBD(double serverTimeElapse) => TakeDue(fishesBD, serverTimeElapse);

    public void Freeze(double frozenTime)
    {
        foreach (var wave in fishes)
            wave.frozenTime = frozenTime;
        Changes++;
    }

    public void Unfreeze(double frozenBgnTime, double frozenEndTime)
    {
        foreach (var wave in fishes)
        {
            wave.frozenTime = 0;
            wave.enterTime += frozenEndTime - frozenBgnTime;
        }

        Changes++;
    }

    public FishWave? GetByFishId(int fishId) => LatestFirst().FirstOrDefault(wave => wave.fishId == fishId);

    public List<FishWave> GetByFishResId(int fishResId) => [.. LatestFirst().Where(wave => wave.fishResId == fishResId)];

    public void DeleteByFishId(int fishId)
    {
        DeleteLast(fishes, fishId);
        DeleteLast(fishesBD, fishId);
    }

    public void DeleteByFishIds(int[] fishIds) => Array.ForEach(fishIds, DeleteByFishId);

    public void DeleteByFishResId(int fishResId)
    {
        fishes.RemoveAll(wave => wave.fishResId == fishResId);
        fishesBD.RemoveAll(wave => wave.fishResId == fishResId);
        Changes++;
    }

    IEnumerable<FishWave> LatestFirst() => Enumerable.Reverse(fishes).Concat(Enumerable.Reverse(fishesBD));

    FishWave? TakeDue(List<FishWave> schedule, double now)
    {
        if (schedule is not [var first, ..] || now < first.enterTime)
            return null;

        schedule.RemoveAt(0);
        Changes++;
        return first;
    }

    /// <summary>The place just after the last wave that enters before the time; every later one enters then or after.</summary>
    static int After(List<FishWave> schedule, double enterTime)
    {
        for (var i = schedule.Count - 1; i >= 0; i--)
        {
            if (schedule[i].enterTime < enterTime)
                return i + 1;
        }

        return 0;
    }

    // Loops rather than predicates: this runs for every fish that dies, and a predicate would be made for each.
    void DeleteLast(List<FishWave> schedule, int fishId)
    {
        for (var i = schedule.Count - 1; i >= 0; i--)
        {
            if (schedule[i].fishId == fishId)
            {
                schedule.RemoveAt(i);
                Changes++;
                return;
            }
        }
    }
}
