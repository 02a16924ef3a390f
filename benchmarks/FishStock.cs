namespace Pelvane.Benchmarks;

/// <summary>Keeps a little more than so many fish on screen: it has the server send too many, and lets in only those that are needed.</summary>
sealed class FishStock(int wanted) : IFrameSystem
{
    /// <summary>A crowd this often outdoes what four guns catch among a hundred fish.</summary>
    const double SecondsPerHundred = 9;

    /// <summary>Covers the catches of the second that a new fish takes to swim into sight.</summary>
    const int Spare = 5;

    /// <summary>Longer than a frame, so that a fish is turned away before the table lets it in.</summary>
    const double NoticeSeconds = 0.2;

    double nextCrowdTime;

    public FramePhase Phase => FramePhase.Services;

    /// <summary>How many crowds have been asked for: each is a message of the benchmark's own to the server.</summary>
    public int Requests { get; private set; }

    public static int OnScreen()
    {
        var count = 0;
        foreach (var fish in GameView.inst!.fishList)
            count += fish.controller is { isInScreen: true } ? 1 : 0;
        return count;
    }

    public void RunFrame()
    {
        if (Time.UnscaledNow >= nextCrowdTime)
        {
            nextCrowdTime = Time.UnscaledNow + SecondsPerHundred * 100 / wanted;
            TableStops.TestCommand("test_tide", "groupType", "crowd");
            Requests++;
        }
        if (OnScreen() < wanted + Spare)
            return;

        var due = Utils.GetServerTimeElapse(0) + NoticeSeconds;
        while (Game.fishManager.fishes is [{ fishResId: not TableStops.BossKind } next, ..] && next.enterTime < due)
            Game.fishManager.Fetch(due);
    }
}
