namespace Fish;

// Marks and freezing, over all live fish.
public partial class GameView
{
    /// <summary>Whether big fish get a lock mark as they come.</summary>
    [NotContent] public bool showLockMark;

    /// <summary>The kinds that get a match mark as they come.</summary>
    [NotContent] public List<int> showMatchMark = [];

    /// <summary>The kinds that get a target mark as they come.</summary>
    [NotContent] public List<int> showTargetMark = [];

    /// <summary>Marks one fish or, for id 0, every big fish but the excluded one.</summary>
    public void SetFishLockMark(int fishId, bool isAnim, int excludeFishId = 0)
    {
        EventCenter.Trigger(Events.SET_LOCK_MARK, fishId);
        showLockMark = fishId == 0 && !isAnim;
        if (fishId != 0)
            fishes.GetValueOrDefault(fishId)?.SetLockMark(isAnim);
        else
            ForEachFish(fish => fish.SetLockMark(false),
                only: fish => fish.fishResId > FishNode.BigKindThreshold && fish.fishId != excludeFishId);
    }

    public void ClearFishLockMark()
    {
        showLockMark = false;
        ForEachFish(fish => fish.ClearLockMark());
    }

    public void SetMatchMark(List<int> fishResIds)
    {
        showMatchMark = [.. fishResIds];
        ForEachFish(fish => fish.SetMatchMark(), fish => showMatchMark.Contains(fish.fishResId));
    }

    public void ClearMatchMark()
    {
        showMatchMark.Clear();
        ForEachFish(fish => fish.ClearMatchMark());
    }

    public void SetTargetMark(List<int> fishResIds)
    {
        showTargetMark = [.. fishResIds];
        ForEachFish(fish => fish.SetTargetMark(), fish => showTargetMark.Contains(fish.fishResId));
    }

    public void ClearTargetMark()
    {
        showTargetMark.Clear();
        ForEachFish(fish => fish.ClearTargetMark());
    }

    public void Freeze() => ForEachFish(fish => fish.Freeze());

    /// <summary>Lets the fish swim on from where the freeze found them. Both times are seconds on the server's clock.</summary>
    public void Unfreeze(double frozenBgnTime, double frozenEndTime) =>
        ForEachFish(fish => Log.Guard(fish, fish => fish.Unfreeze(frozenBgnTime, frozenEndTime)));

    void MarkNewFish(FishNode fish, int kind)
    {
        if (showLockMark && kind > FishNode.BigKindThreshold)
            fish.SetLockMark(false);
        if (showMatchMark.Contains(kind))
            fish.SetMatchMark();
        if (showTargetMark.Contains(kind))
            fish.SetTargetMark();
    }

    // Loading a mark or activating a fish wakes script components, which may kill or add fish under the walk.
    void ForEachFish(Action<FishNode> act, Predicate<FishNode>? only = null)
    {
        foreach (var fish in fishList.ToArray())
        {
            if (IsLive(fish) && (only is null || only(fish)))
                act(fish);
        }
    }
}
