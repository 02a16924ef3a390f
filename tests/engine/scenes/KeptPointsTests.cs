namespace Pelvane.Engine.Tests;

public sealed class KeptPointsTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A seeded run of moves, turns, scales, changes of parent (of all together or of one alone) and deaths, above the kept
    /// transforms and on them by hand, with a second keeper asking after some of the same transforms, and lists that grow
    /// and shrink past what a keeper holds in itself; after each the copies say what the transforms say.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void Kept_points_stand_where_their_transforms_do_after_any_change(int seed, int count)
    {
        var random = new Random(seed);
        var top = new SceneObject("top").Transform;
        var frames = Enumerable.Range(0, 3).Select(i => new SceneObject($"frame{i}", i == 0 ? top : null).Transform).ToList();
        frames[2].SetParent(frames[0]);
        var points = Enumerable.Range(0, count).Select(i => (Transform?)new SceneObject($"point{i}", frames[0]).Transform).ToArray();
        points[^1] = null;
        var (keeper, rival) = (new KeptPoints(), new KeptPoints());
        var rivalPoints = new[] { points[0], points[1] };
        foreach (var point in points)
            Place(point);
        keeper.WorldPositions(points);

        for (var step = 0; step < 400; step++)
        {
            var target = random.Next(3) == 0 ? points[random.Next(points.Length)] : random.Next(4) == 0 ? top : frames[random.Next(frames.Count)];
            switch (random.Next(12))
            {
                case 0 or 1 or 2:
                    Place(target);
                    break;
                case 3:
                    target?.LocalScale = new Vector3(Value(), Value(), 1);
                    break;
                case 4:
                    target?.Position = new Vector3(Value(), Value(), Value());
                    break;
                case 5 when target.Exists() && points.Contains(target):
                    var parent = random.Next(4) == 0 ? null : frames[random.Next(frames.Count)];
                    foreach (var point in random.Next(3) == 0 ? [target] : points)
                    {
                        if (point.Exists() && parent is null or { IsAlive: true })
                            point.SetParent(parent, keepWorld: random.Next(2) == 0);
                    }

                    break;
                case 6 when random.Next(8) == 0 && target != top:
                    target?.DestroyNow();
                    Assert.Equal(Live(points), keeper.WorldPositions(points).ToArray());
                    Replenish();
                    break;
                case 7:
                    points = [.. points[1..], points[0]];
                    break;
                case 8:
                    Assert.Equal(Live(rivalPoints), rival.WorldPositions(rivalPoints).ToArray());
                    break;
                case 9 when random.Next(4) == 0:
                    points = points.Length > 1 && random.Next(2) == 0 ? points[1..] : points.Length < 8 ? [Fresh(), .. points] : points;
                    break;
            }

            Assert.Equal(Live(points), keeper.WorldPositions(points).ToArray());
        }

        // What died is made anew in the same shape, so that the run goes on with transforms to keep; new points come in a new list.
        void Replenish()
        {
            for (var i = 0; i < frames.Count; i++)
            {
                if (!frames[i].IsAlive)
                    frames[i] = new SceneObject($"frame{i}", i switch { 0 => top, 1 => null, _ => frames[0] }).Transform;
            }

            points = [.. points.Select(point => point is { IsAlive: false } ? Fresh() : point)];
        }

        Transform Fresh()
        {
            var parent = random.Next(4) == 0 ? frames[random.Next(frames.Count)] : points.FirstOrDefault(point => point.Exists())?.Parent;
            var point = new SceneObject("point", parent).Transform;
            Place(point);
            return point;
        }

        void Place(Transform? transform)
        {
            if (transform is null)
                return;
            transform.LocalPosition = new Vector3(Value(), Value(), Value());
            transform.LocalEulerAngles = new Vector3(Value() * 30, Value() * 30, Value() * 90);
        }

        float Value() => (float)(random.NextDouble() * 4 - 2);
    }

    static Vector3[] Live(Transform?[] transforms) => [.. transforms.Where(transform => transform.Exists()).Select(transform => transform!.Position)];
}
