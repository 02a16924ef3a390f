namespace Fish;

/// <summary>One scheduled fish.</summary>
public class FishWave(int fishResId, int fishId, int pathId, double enterTime, double frozenTime, bool isLastWave, string trackName)
{
    public int fishResId = fishResId;
    public int fishId = fishId;
    public int pathId = pathId;

    /// <summary>When the fish is at the start of its path, in seconds since the server started.</summary>
    public double enterTime = enterTime;

    /// <summary>When the current freeze began, in seconds on the server's clock; 0 when the fish is not frozen.</summary>
    public double frozenTime = frozenTime;

    public bool isLastWave = isLastWave;
    public string trackName = trackName;

    public FishWave() : this(0, 0, 0, 0, 0, false, "") { }
}
