namespace Fish;

/// <summary>Moves a fish along its path by the server's clock, so that every client sees it in the same place at the same moment.</summary>
public partial class FishController : Component
{
    const int FleeSpeedUp = 4;
    const float GlideDistance = 16;
    const float GlideSeconds = 1;
    const float PushDistance = 1;
    const float PushSeconds = 0.25f;
    const int UnpushedKind = 1115;
    const int UnmirroredFishType = 1;

    public FishAdapter? fishAdapt;

    /// <summary>Points on the outline. The fish is on screen, and can be hit, while one of them is.</summary>
    public Transform?[] edgePoints = [];

    public bool isPerspective;
    [NotContent] public bool isInScreen;
    [NotContent] public bool isMoving;
    [NotContent] public bool isSingleMode;
    [NotContent] public int fishResId;
    [NotContent] public int fishId;

    Transform cachedTrans = null!;
    readonly KeptPoints edges = new();
    int fishType;
    FishType.MoveType moveType;
    Path? wave;
    double fishEnterTime;

    // On the device's clock: when the fish was, or would have been, at the start of its path, and when it began to flee (else 0).
    long beginMovingTick;
    long beginFastTick;

    Vector2 ptHead;
    Vector2 ptTail;
    float prevRotation;
    Tween? deathMotion;

    /// <summary>The kinds that have been reported for lacking a row in the fish table; each is reported once.</summary>
    static readonly HashSet<int> kindsWithoutRecord = [];

    /// <summary>A fish that has died swims on for a while, and by then its id may be another's.</summary>
    GameView? OwningTable => GameView.inst is { } table && table.fishes.GetValueOrDefault(fishId)?.controller == this ? table : null;

    public void Init(int fishResId, int fishId, int pathId, double enterTime, double frozenTime, bool isSingleMode)
    {
        deathMotion?.Kill();
        (beginFastTick, isInScreen, prevRotation) = (0, false, 0);
        (this.fishResId, this.fishId, this.isSingleMode) = (fishResId, fishId, isSingleMode);
        cachedTrans = Transform;

        var record = Config.GetFish(fishResId);
        if (record is null && kindsWithoutRecord.Add(fishResId))
            GameLogger.LogWarning($"Fish kind {fishResId} has no row in the fish table.");
        fishType = record?.fishType ?? 0;
        moveType = (FishType.MoveType)FishType.GetMoveType(fishResId);

        wave = Path.Get(pathId);
        fishEnterTime = enterTime;
        SetClock(frozenTime);
        ptTail = wave?.PointAt(0, 0) ?? default;
        ptHead = wave?.PointAt(0, 0.01f) ?? default;
        isMoving = frozenTime == 0;
        CalcTransform();
        fishAdapt?.Setup();
    }

    /// <summary>Puts the fish where it belongs now; false once its path has ended.</summary>
    public bool CalcTransform()
    {
        var now = Utils.Tick;
        var age = beginFastTick > 0 ? beginFastTick - beginMovingTick + (now - beginFastTick) * FleeSpeedUp : now - beginMovingTick;
        if (wave is null || !wave.TryLocate(age / 1000.0, out var piece, out var fraction))
            return false;

        ptTail = ptHead;
        ptHead = wave.PointAt(piece, fraction);
        cachedTrans.LocalPosition = ptHead.WithZ();
        if (moveType == FishType.MoveType.TurnAndRotate)
            Turn(wave.HeadingAt(piece, fraction));
        else if (moveType == FishType.MoveType.TurnNotRotate)
            Turn(HeadsRight(wave.HeadingAt(piece, fraction)) ? 180 : 0);

        CheckInScreen();
        return true;
    }

    public void CheckInScreen()
    {
        if (AnyEdgeInView() == isInScreen)
            return;

        isInScreen = !isInScreen;
        if (!isInScreen)
            OwningTable?.FishOutScreen(fishId);
        EventCenter.Trigger(isInScreen ? Events.INNER_FISH_IN_SCREEN : Events.INNER_FISH_OUT_SCREEN, fishId, fishResId);
    }

    public void Freeze() => isMoving = false;

    /// <summary>Swims on from where the fish was when the freeze began. Both times are seconds on the server's clock.</summary>
    public void Unfreeze(double frozenTime, double unfrozenTime)
    {
        isMoving = true;
        SetClock(frozenTime);
        fishEnterTime += unfrozenTime - frozenTime;
    }

    /// <summary>Starts the death motion; a caught fish is pushed along the design-space direction.</summary>
    public void Die(int reason, float dirx, float diry)
    {
        var isSmall = fishResId < FishNode.BigKindThreshold;
        switch (reason)
        {
            case DieReason.Run when isSmall:
                beginFastTick = Utils.Tick;
                break;
            case DieReason.Run:
                isMoving = false;
                Slide((ptHead - ptTail).Normalized() * GlideDistance, GlideSeconds, EaseType.Linear);
                break;
            case DieReason.CATCH or DieReason.LASER or DieReason.BOSS_CATCH:
                isMoving = false;
                if (isSmall && fishResId != UnpushedKind)
                    Slide(Position.Design2View(new Vector2(dirx, diry)).Normalized() * PushDistance, PushSeconds, EaseType.CubicOut);
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (!isMoving || CalcTransform())
            return;

        isMoving = false;
        OwningTable?.FishDie(fishId, DieReason.EXIT, 0, null, 0, 0);
    }

    internal static void ResetStatics() => kindsWithoutRecord.Clear();

    static bool HeadsRight(float heading) => Math.Abs(heading) >= 90;

    // Rounded, not cut: cutting errs one way for a fish that is early and the other for one that is late, so clients would drift apart.
    void SetClock(double frozenTime) =>
        beginMovingTick = Utils.Tick + (long)Math.Round((fishEnterTime - Utils.GetServerTimeElapse(frozenTime)) * 1000);

    void Turn(float heading)
    {
        cachedTrans.LocalEulerAngles = new Vector3(0, 0, heading);
        if (fishType != UnmirroredFishType && HeadsRight(heading) != HeadsRight(prevRotation))
            fishAdapt?.Setup();
        prevRotation = heading;
    }

    // The markers are read from copies, so that a crowd of fish costs one fetch of each fish's frame rather than one of every marker.
    bool AnyEdgeInView()
    {
        foreach (var edge in edges.WorldPositions(edgePoints))
        {
            if (Position.CheckInScreenView(Position.World2View(edge, isPerspective)))
                return true;
        }

        return false;
    }

    void Slide(Vector2 by, float seconds, EaseType ease)
    {
        deathMotion = Tween.Move(Transform, (Transform.LocalPosition.XY() + by).WithZ(), seconds);
        deathMotion.Ease = fraction => EaseManager.Evaluate(ease, fraction, 1, 0, 0);
    }
}
