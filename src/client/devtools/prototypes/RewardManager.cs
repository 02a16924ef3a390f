using static System.FormattableString;

namespace Fish;

/// <summary>Places the cave prototype's chests ahead of the runner as it nears each of a list of points.</summary>
public sealed class RewardManager : Component
{
    const float HeadingTolerance = 1;

    static readonly Vector3 ChestOffset = new(0, 0, 850);

    /// <summary>How far before a distance point its chest is placed.</summary>
    public float TriggerDistance = 900;

    public Template chest = null!;
    public PlayerController playerController = null!;
    public List<EventPoint> rewardSpawnPoints =
        [new() { Dist = 1200 }, new() { Dist = 1900 }, new() { Dist = 2900 }, new() { Dist = 3900 }];

    int nextRewardIndex;

    /// <summary>A chest is due at a distance or, with <see cref="IsAtTurn"/>, at a heading in degrees.</summary>
    public sealed class EventPoint
    {
        public int EventType = 1;
        public float Dist;
        public float TriggerAngle;
        public bool IsAtTurn;
    }

    protected override void OnUpdate()
    {
        if (nextRewardIndex >= rewardSpawnPoints.Count || !IsDue(rewardSpawnPoints[nextRewardIndex]))
            return;
        chest.Instantiate(Transform).Transform.LocalPosition = playerController.Transform.LocalPosition + ChestOffset;
        nextRewardIndex++;
    }

    bool IsDue(EventPoint point)
    {
        if (point.IsAtTurn)
            return Math.Abs(Maths.DeltaAngle(playerController.Transform.EulerAngles.Y, point.TriggerAngle)) < HeadingTolerance;

        var run = playerController.CurDistence;
        Log.Info(Invariant($"distance:{point.Dist - run}    eventPoint.Dist:{point.Dist}    playerController.CurDistence:{run}"));
        return point.Dist - run <= TriggerDistance;
    }
}
