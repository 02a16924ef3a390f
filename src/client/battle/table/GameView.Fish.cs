using System.Globalization;
using Pelvane.Framework;

namespace Fish;

// Fish coming and going. A live fish is in all three registries, any other in none.
public partial class GameView
{
    const int MostSpawnsPerFrame = 20;

    public readonly Dictionary<int, FishNode> fishes = [];

    /// <summary>The live fish in the order they came.</summary>
    public readonly List<FishNode> fishList = [];

    /// <summary>The live fish by their kind's priority, highest first, and then in the order they came.</summary>
    public readonly SortedList<float, List<FishNode>> fishSorted = new(new SortedDictionaryComparer());

    // The highest priority that has gained or lost a fish, or had one moved, since the last stacking; it and all behind it
    // are stacked again.
    float restackFrom = float.PositiveInfinity;
    bool stacking;

    public void GenFish()
    {
        var now = Utils.GetServerTimeElapse();
        SpawnDue(now, static (schedule, now) => schedule.FetchBD(now));
        if (!Game.isFrozen)
            SpawnDue(now, static (schedule, now) => schedule.Fetch(now));
    }

    public void InitFishNode(FishWave wave)
    {
        if (!Path.CheckTime(wave.pathId, wave.enterTime, wave.frozenTime))
            return;

        var templateId = Utils.GetFishResId(wave.fishResId);
        var name = templateId.ToString(CultureInfo.InvariantCulture);
        SpawnHandle? handle = null;
        var fish = FishPool.IsEnabled && FishNode.SpwanFishList.Contains(wave.fishResId) ? SpawnFish(name, out handle) : LoadFish(name);
        if (fish is null)
            return;

        fish.Init(wave, templateId, wave.fishId, wave.pathId, wave.enterTime, wave.frozenTime, isSingleMode: false, handle);
        MarkNewFish(fish, wave.fishResId);
        AddFish(fish);
        Restack();
        EventCenter.Trigger(Events.FISH_NEW, wave.fishId, wave.fishResId, wave.isLastWave, wave);
    }

    /// <summary>Kills a live fish, and takes one that has not come yet off the schedule.</summary>
    public void FishDie(int fishId, int reason, int seatId, object? items, float dirx, float diry)
    {
        Kill(fishId, reason, seatId, items, dirx, diry);
        Game.fishManager.DeleteByFishId(fishId);
    }

    /// <summary>Removes the fish that were caught while this client was not listening.</summary>
    public void SyncFish(List<FishGroup> groups)
    {
        List<int> removed = [];
        foreach (var fishId in groups.SelectMany(group => group.died ?? []).ToList())
        {
            if (Kill(fishId, DieReason.EXIT, 0, null, 0, 0))
                removed.Add(fishId);
        }

        if (removed.Count > 0)
            BI.Inst.ReportBi(BIEvents.SYNC_FISH_DIFF, "diff", string.Join(',', removed));
    }

    public void FishOutScreen(int fishId)
    {
        if (fishes.TryGetValue(fishId, out var fish))
            ReleasLock(fish);
    }

    public void DelFish(FishNode fishNode)
    {
        if (!IsLive(fishNode))
            return;

        ReleasLock(fishNode);
        fishes.Remove(fishNode.fishId);
        fishList.RemoveSame(fishNode);
        fishSorted[fishNode.Priority].RemoveSame(fishNode);
        MarkRestack(fishNode.Priority);
    }

    /// <summary>Lets the bullets that home on the fish fly on freely.</summary>
    public void ReleasLock(FishNode fishNode)
    {
        for (var i = bulletList.Count - 1; i >= 0; i--)
        {
            if (bulletList[i].fishNode == fishNode)
                bulletList[i].MoveFreely();
        }
    }

    void MarkRestack(float priority) => restackFrom = Math.Max(restackFrom, priority);

    /// <summary>A depth that the script gives a live fish holds only until the next fish comes, which stacks every fish again.</summary>
    internal void DepthSet(FishNode fish)
    {
        if (!stacking && IsLive(fish))
            MarkRestack(fish.Priority);
    }

    bool IsLive(FishNode fish) => fishes.GetValueOrDefault(fish.fishId) == fish;

    void SpawnDue(double now, Func<FishManager, double, FishWave?> fetch)
    {
        for (var i = 0; i < MostSpawnsPerFrame && fetch(Game.fishManager, now) is { } wave && !fishes.ContainsKey(wave.fishId); i++)
            InitFishNode(wave);
    }

    FishNode? SpawnFish(string name, out SpawnHandle? handle)
    {
        handle = null;
        if (FishPool.Find() is not { } pool)
            return null;

        var location = FishLocation(name, View.IsPortrait);
        if (string.IsNullOrEmpty(location))
        {
            GameLogger.LogWarning($"Get fish path failed : {name}");
            return null;
        }

        if (!pool.Holds(location))
        {
            GameLogger.LogError($"Not found fish prefab : {location}");
            return null;
        }

        handle = pool.Spawn(location, fishRoot);
        if (!handle.Succeeded)
            GameLogger.LogWarning($"fish spawn failed : {location} error : {handle.Error}");
        return PooledNode.On<FishNode>(handle.Object, handle, $"Not found FishNode component : {location}");
    }

    /// <summary>
    /// For each pooled kind's template, as many copies as the tracks can have on the table at once, alive or showing their
    /// death, so that the pool can make them while the table loads rather than when its fish come.
    /// </summary>
    public static List<(string Location, int Copies)> FishCopies(bool portrait)
    {
        if (!FishPool.IsEnabled)
            return [];

        var most = Track.MostAtOnce(
            wave => FishNode.SpwanFishList.Contains(wave.fishResId)
                ? FishLocation(Utils.GetFishResId(wave.fishResId).ToString(CultureInfo.InvariantCulture), portrait)
                : null,
            FishNode.DeathSeconds);
        return [.. most.Where(pair => pair.Key.Length > 0).Select(pair => (pair.Key, pair.Value))];
    }

    static string? FishLocation(string name, bool portrait) =>
        portrait && Asset.GetPrefabManifestAssetPath(name + "_portrait") is { Length: > 0 } portraitLocation
            ? portraitLocation
            : Asset.GetPrefabManifestAssetPath(name);

    FishNode? LoadFish(string name)
    {
        var portrait = View.IsPortrait ? Asset.LoadPrefab(fishRoot, "fish", name + "_portrait", true) : null;
        return PooledNode.On<FishNode>(portrait ?? Asset.LoadPrefab(fishRoot, "fish", name, true), null, $"Not found FishNode : {name}");
    }

    void AddFish(FishNode fish)
    {
        // The fish that held the id leaves as any other does, so that the script hears of its end.
        while (fishes.TryGetValue(fish.fishId, out var stale))
        {
            if (Kill(stale.fishId, DieReason.EXIT, 0, null, 0, 0) && !IsLive(stale))
                continue;
            DelFish(stale);
            stale.Die(DieReason.EXIT, 0, null, 0, 0);
        }

        fish.Priority = Config.GetFishPriority(fish.fishResId);
        if (!fishSorted.TryGetValue(fish.Priority, out var peers))
            fishSorted[fish.Priority] = peers = [];

        fishes[fish.fishId] = fish;
        fishList.Add(fish);
        peers.Add(fish);
        MarkRestack(fish.Priority);
    }

    /// <summary>Gives every fish a slab of its own, twice its depth thick, the highest priority in front.</summary>
    /// <remarks>
    /// The priorities in front of any that gained or lost a fish, or had one's depth set from outside, keep their places, so
    /// the walk starts at the first that did, from where the stacking stood after the fish before it: the same sums in the
    /// same order as a walk from the front.
    /// </remarks>
    void Restack()
    {
        stacking = true;
        try
        {
            var z = 0f;
            for (var i = 0; i < fishSorted.Count; i++)
            {
                var peers = fishSorted.GetValueAtIndex(i);
                if (fishSorted.GetKeyAtIndex(i) > restackFrom)
                {
                    if (peers.Count > 0)
                        z = peers[^1].StackEnd;
                    continue;
                }

                foreach (var fish in peers)
                {
                    fish.SetZ(z + fish.zDepth);
                    z += 2 * fish.zDepth;
                    fish.StackEnd = z;
                }
            }
        }
        finally
        {
            stacking = false;
        }

        restackFrom = float.NegativeInfinity;
    }

    bool Kill(int fishId, int reason, int seatId, object? items, float dirx, float diry)
    {
        if (!fishes.TryGetValue(fishId, out var fish) || fish.IsDying)
            return false;

        fish.IsDying = true;
        try
        {
            EventCenter.Trigger(Events.FISH_DIE, fishId, fish.fishResId, reason);
        }
        finally
        {
            // A listener may have ended this life itself, and the pool may already have given the object its next one.
            if (fish.IsDying)
                fish.Die(reason, seatId, items, dirx, diry);
        }

        return true;
    }

    /// <summary>Orders priorities from the highest to the lowest.</summary>
    public sealed class SortedDictionaryComparer : IComparer<float>
    {
        public int Compare(float x, float y) => y.CompareTo(x);
    }
}
