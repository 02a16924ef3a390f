/*
 * Checks the plane geometry in Utils against results worked out by hand. The functions answer
 * through a ref point or by adding to a list, so tests also look at what is left alone when
 * nothing is found. They work on plain vectors, with no world to set up.
 */
namespace Fish.Tests;

public class GeometryTests
{
    static readonly Vector2 Untouched = new(99, 99);

    /// <summary>
    /// The fixed segment runs from (0, 0) to (4, 0). A shared end point counts as meeting; lying
    /// along the segment, or being a single point on it, does not.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 1, 1, 1f)]
    [InlineData(4, 0, 4, 3, 4f)]
    [InlineData(5, -1, 5, 1, null)]
    [InlineData(1, 1, 1, 2, null)]
    [InlineData(1, 0, 3, 0, null)]
    [InlineData(2, 0, 2, 0, null)]
    public void Segments_meet_where_they_cross_or_touch(float cx, float cy, float dx, float dy, float? meetsAtX)
    {
        var point = Untouched;

        var met = Utils.GetIntersectPoint(new(0, 0), new(4, 0), new Vector2(cx, cy), new Vector2(dx, dy), ref point);

        Assert.Equal(meetsAtX != null, met);
        Assert.Equal(meetsAtX is { } x ? new(x, 0) : Untouched, point);
    }

    [Fact]
    public void A_path_enters_a_circle_once_it_reaches_the_diameter()
    {
        var point = Untouched;

        // This path ends inside the circle but short of x = 0, the diameter across its heading, so
        // it has not entered yet.
        Assert.False(Utils.GetIntersectPoint(new(-9, 3), new(-1, 3), Vector2.UnitX, Vector2.Zero, 5, ref point));
        Assert.True(Utils.GetIntersectPoint(new(-9, 3), new(9, 3), Vector2.UnitX, Vector2.Zero, 5, ref point));
        Assert.Equal(new(-4, 3), point);
    }

    [Fact]
    public void A_path_that_grazes_a_circle_enters_at_a_real_point()
    {
        var center = new Vector2(3.3f, -1.7f);
        var entries = new List<Vector2>();
        for (var angle = 0f; angle < MathF.Tau; angle += 0.01f)
        {
            var heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // The path is a tangent, where rounding can put the line just outside the radius; the
            // root of a negative number would then give NaN, which InRange rejects.
            var edge = center + new Vector2(heading.Y, -heading.X) * 0.7f;
            var point = Untouched;
            if (Utils.GetIntersectPoint(edge - heading, edge + heading, heading, center, 0.7f, ref point))
                entries.Add(point);
        }

        Assert.NotEmpty(entries);
        Assert.All(entries, point => Assert.InRange(Vector2.Distance(center, point), 0.69f, 0.71f));
    }

    [Fact]
    public void Points_turn_counter_clockwise_and_clamp_by_axis()
    {
        var point = new Vector2(3, 1);

        Utils.Rotate(ref point, new(1, 1), MathF.PI / 2);
        Assert.InRange(Utils.DistanceSquared(point, new(1, 3)), 0, 1e-10f);

        Utils.Clamp(ref point, new(2, 0), new(5, 2));
        Assert.Equal(new(2, 2), point);
    }

    [Fact]
    public void A_curve_bends_in_the_plane_and_runs_straight_in_depth()
    {
        List<Vector3> path = [];

        Utils.GetCubicBezierVertices(new(0, 0, 0), new(0, 8), new(8, 8), new(8, 0, 4), 4, path);
        Utils.GetCubicBezierVertices(default, default, default, Vector3.One, 0, path);

        // A quarter of the way along, x is 1.125 + 0.125 = 1.25 from the cubic, but z is simply 4
        // / 4 = 1. Zero segments add just the end, and earlier points stay.
        Assert.Equal([new(0, 0, 0), new(1.25f, 4.5f, 1), new(4, 6, 2), new(6.75f, 4.5f, 3), new(8, 0, 4), Vector3.One], path);
    }
}
