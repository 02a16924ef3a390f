namespace HotGame;

/// <summary>The lock: keeps one fish marked for the player's shots to home on, and finds the next when it is gone.</summary>
sealed class LockOn(Player player)
{
    /// <summary>The kind that the player last clicked, which the next target is preferred from; 0 for none.</summary>
    int chosenKind;

    public bool IsOn { get; private set; }

    public bool HasTarget => player.lockFishId != 0;

    static GameView Table => GameView.inst!;

    public void Toggle()
    {
        (IsOn, chosenKind) = (!IsOn, 0);
        Table.ClearMatchMark();
        Table.ClearTargetMark();
        if (!IsOn)
        {
            LockOnto(0);
            return;
        }

        var kinds = Track.waves.Values.SelectMany(waves => waves).Select(wave => wave.fishResId).Distinct();
        Table.SetTargetMark([.. kinds.Where(FishKinds.IsBig)]);
        Texts.Toast("table_lock_hint");
    }

    /// <summary>Takes the fish under a point of the canvas, if there is one.</summary>
    public void Choose(Vector2 point)
    {
        if (!IsOn || !Table.fishes.TryGetValue(Table.GetFishAtPosition(Position.UI2View(point)), out var fish) || !IsInReach(fish))
            return;

        LockOnto(fish.fishId, zoomIn: true);
        if (chosenKind == fish.fishResId)
            return;
        chosenKind = fish.fishResId;
        Table.ClearMatchMark();
        if (!FishKinds.IsBig(chosenKind))
            Table.SetMatchMark([chosenKind]);
    }

    public void Update()
    {
        if (!IsOn || (Table.fishes.TryGetValue(player.lockFishId, out var target) && IsInReach(target)))
            return;

        FishNode? best = null;
        foreach (var fish in Table.fishList)
        {
            if ((best is null || Worth(fish) > Worth(best)) && IsInReach(fish))
                best = fish;
        }

        LockOnto(best?.fishId ?? 0);
    }

    /// <summary>Whether the fish is where bullets fly.</summary>
    public static bool IsInReach(FishNode fish)
    {
        var (at, min, max) = View.IsPortrait
            ? (fish.GetAnchor(), Position.minViewPosPortrait, Position.maxViewPosPortrait)
            : (fish.GetAnchor(), Position.minViewPos, Position.maxViewPos);
        return at == Vector2.Clamp(at, min, max);
    }

    int Worth(FishNode fish) => fish.fishResId == chosenKind ? int.MaxValue : FishKinds.Multiple(fish.fishResId);

    void LockOnto(int fishId, bool zoomIn = false)
    {
        if (fishId == player.lockFishId)
            return;

        player.lockFishId = fishId;
        Table.ClearFishLockMark();
        Connection.Send("lock_fish", new JObject { ["fishId"] = fishId });
        if (fishId == 0)
            return;
        Table.SetFishLockMark(fishId, zoomIn);
        Audio.PlayEffect("se_lock");
    }
}
