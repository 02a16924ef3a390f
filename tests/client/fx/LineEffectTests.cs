/*
 * Checks two line effects by what reaches the LineRenderer: LineManager through pixels of a
 * picture, the rope of LineRendererExtension through its points. A rope test gets its subject from
 * AddRope, changes it, steps the world and compares coordinates. The number of steps matters,
 * since a rope covers a share of its way per step.
 */
namespace Fish.Tests;

public sealed class LineEffectTests : ClientTest
{
    [Fact]
    public void A_line_is_drawn_between_its_ends_and_outlives_one_of_them()
    {
        var stage = new Stage(World);
        var root = World.Instantiate("""
            { "components": { "LineRenderer": { "startWidth": 4, "endWidth": 4 },
              "LineManager": { "line": ".", "pos1": "a", "pos2": "b" } },
              "children": [{ "name": "a", "position": [10, 10, 0] }, { "name": "b", "position": [50, 10, 0] }] }
            """);
        World.Step();
        stage.Shoot().Expect(30, 10, Color.White);

        root.Child("a")!.DestroyNow();
        root.Child("b")!.Transform.Position = new Vector3(50, 50, 0);
        World.Step();

        // The destroyed end still counts at its last place, (10, 10), so the middle of the line to
        // (50, 50) is (30, 30).
        stage.Shoot().Expect(30, 30, Color.White);
        stage.Shoot().Expect(30, 10, Color.Black);

        World.Instantiate("""{ "components": { "LineRenderer": { }, "LineManager": { "line": "." } } }""");
        World.Step();
        stage.Shoot().Expect(30, 30, Color.White);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_rope_is_pulled_up_to_its_limit_then_lags_and_is_laid_out_afresh_when_enabled()
    {
        var (rope, line) = AddRope(new() { NumberOfPoints = 3, LengthInDirection = new(2, 0, 0) });
        rope.Transform.Position = new Vector3(-100, 0, 0);
        // Adding the rope laid it out at 0, 1 and 2, so the jump leaves points behind. A point's
        // place is one rest length past its neighbour's new position: -95 heads for -99 and
        // reaches -96, then -90 heads for -95 and reaches -91.25.
        World.Step();

        // Held to five rest lengths apart, at -95 and -90; then each goes a quarter of the way to its place.
        Assert.Equal([-100, -96, -91.25f], line.Points.Select(point => MathF.Round(point.X, 3)));

        rope.Enabled = false;
        (rope.UseWorldSpace, rope.Transform.EulerAngles) = (false, new Vector3(0, 0, 90));
        rope.Enabled = true;
        // No step has run since enabling, so the layout must happen at once; the quarter turn
        // about Z puts the length of 2 on Y.
        Near.Equal(new Vector3(-100, 2, 0), line.GetPoint(2));
    }

    [Fact]
    public void A_rope_takes_any_number_of_points_at_any_time()
    {
        var (rope, line) = AddRope(new() { NumberOfPoints = 1, LengthInDirection = new(6, 0, 0) });
        // The length is split over count - 1 gaps, 6 / 3 = 2 for four points. One point has no
        // gap, and zero or less leaves the line empty.
        foreach (var (count, expected) in new (int, float[])[] { (1, [0]), (4, [0, 2, 4, 6]), (-1, []), (0, []), (2, [0, 6]) })
        {
            rope.NumberOfPoints = count;
            World.Step();
            Assert.Equal(expected, line.Points.Select(point => point.X));
        }

        Assert.Empty(World.Errors);
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 0, -1)]
    [InlineData(0, 0, 1, 1, 0, 0)]
    public void A_sine_shake_is_turned_with_the_rope(float x, float y, float z, float swingX, float swingY, float swingZ)
    {
        var length = new Vector3(x, y, z);
        var (rope, line) =
            AddRope(new() { NumberOfPoints = 2, LengthInDirection = length, UseShaking = true, ShakingSinDirection = Vector3.UnitX });
        World.Step();

        // The swing is given for a rope along +Z. The turn that takes +Z to +X also takes +X to
        // -Z, hence the first row.
        Near.Equal(length + new Vector3(swingX, swingY, swingZ) * MathF.Sin(1) / 4, line.GetPoint(1));
        Assert.Equal(0.001f, rope.ShakingSpeed);
    }

    [Fact]
    public void A_random_shake_moves_a_rope_that_does_not_follow_at_all()
    {
        Rng.Source = new Random(1);
        var (_, line) = AddRope(new()
        {
            NumberOfPoints = 2,
            LengthInDirection = -Vector3.UnitZ,
            LineFollowSpeed = 0,
            UseShaking = true,
            ShakingType = ShakeType.Random,
            ShakingRandomRange = new(0, 0, 0.5f),
        });
        World.Step();

        Assert.InRange(MathF.Abs(line.GetPoint(1).Z + 1), 0.001f, 0.5f);
        Near.Equal(Vector2.Zero, line.GetPoint(1).XY());
    }

    /// <summary>
    /// The tuple is evaluated left to right, so the rope is already on its object when the
    /// LineRenderer is looked up.
    /// </summary>
    static (LineRendererExtension Rope, LineRenderer Line) AddRope(LineRendererExtension rope) =>
        (new SceneObject("rope").Add(rope), rope.GetComponent<LineRenderer>()!);
}
