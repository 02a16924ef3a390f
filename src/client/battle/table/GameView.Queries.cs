namespace Fish;

// Questions about the live fish. Points and lengths are in world units.
public partial class GameView
{
    const int LargestAreaFishType = 2;

    public FishView? GetFishByFishId(int fishId) => fishes.GetValueOrDefault(fishId)?.fishView;

    public int GetFishResID(int fishId) => fishes.GetValueOrDefault(fishId)?.fishResId ?? 0;

    /// <summary>The fish's aim point as the player sees the canvas, or (0, 0) when it is not live.</summary>
    public Vector2 GetFishPosUI(int fishId) =>
        fishes.TryGetValue(fishId, out var fish) ? Position.View2UI(Position.ConvertPtView(fish.GetAnchor())) : Vector2.Zero;

    /// <summary>The id of the fish of highest priority under the point, or 0.</summary>
    public int GetFishAtPosition(Vector2 ptView)
    {
        for (var i = 0; i < fishSorted.Count; i++)
        {
            if (FirstAt(ptView.WithZ(), fishSorted.GetValueAtIndex(i)) is { } fish)
                return fish.fishId;
        }

        return 0;
    }

    /// <summary>The ids of the fish that a band crosses, by priority.</summary>
    public List<int> GetFishAtLine(Vector2 ptA, Vector2 ptB, float width) =>
        [.. fishSorted.Values.SelectMany(peers => peers).Where(fish => fish.CheckCollision(ptA, ptB, width)).Select(fish => fish.fishId)];

    public List<FishNode> GetFishesInScreen() => fishList.FindAll(fish => fish.controller?.isInScreen == true);

    /// <summary>The ids of small fish over a square grid: for each grid point, the oldest fish within half a step of it.</summary>
    public List<int> GetFishesInRangeEvenly(Vector2 ptWorld, float radius, float interval)
    {
        List<int> picked = [];
        var perSide = MathF.Floor(2 * radius / interval);
        if (interval <= 0 || !float.IsFinite(perSide))
            return picked;

        // The points' reaches do not overlap, so a fish can claim only the nearest one, and the grid need not be laid out.
        var first = -MathF.Floor(perSide / 2);
        HashSet<Vector2> claimed = [];
        foreach (var fish in fishList)
        {
            var cell = Vector2.Round((fish.Transform.Position.XY() - ptWorld) / interval);
            if (Config.GetFish(fish.fishResId) is { fishType: <= LargestAreaFishType }
                && Math.Min(cell.X, cell.Y) >= first
                && Math.Max(cell.X, cell.Y) < first + perSide
                && fish.CheckInRange(ptWorld + cell * interval, interval * interval / 4)
                && claimed.Add(cell))
            {
                picked.Add(fish.fishId);
            }
        }

        return picked;
    }
}
