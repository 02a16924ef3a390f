/*
 * Loads path tables from text through Sit and checks the sampled points, times, headings and
 * actions against hand-worked values. Each span between two points is a curve cut into ten steps,
 * timed by its length and speed. Bad lines must raise a fault that names line and column.
 */
namespace Fish.Tests;

public sealed class PathTests : BattleTest
{
    [Fact]
    public void Paths_are_sampled_timed_and_centred_whatever_the_number_format()
    {
        using var decimalComma = CultureScope.DecimalComma();
        Sit(files: ConfigText("path", """
            7|replaced|0,0,0;1,1,0|0,0,0,0;0,0,0,0|1

            7|straight|0,320,0;1136,320,5;1136,20.5,5;|0,0,300,320;836,320,unread,1136,220;1136,120,0,0;unread|100,Animation_2;50,rotate_4.5
            """));

        var path = Path.Get(7)!;
        Assert.Equal((21, 21, 21), (path.path.Count, path.times.Count, path.angles.Count));
        // At t = 0.1 the curve through 0, 300, 836 and 1136 gives x = 96.6; divided by 100 and
        // shifted by half the width, 5.68, it is centred.
        Near.Equal(new Vector3(0.966f - 5.68f, 0, 0.5f), path.path[1]);
        // 1136 / 100 = 11.36 seconds, then 299.5 / 50 = 5.99 more make 17.35.
        Assert.Equal(11.36, path.times[10], 1e-4);
        Assert.Equal(17.35, path.times[20], 1e-4);
        Assert.All(path.angles[..10], angle => Assert.Equal(-180, angle, 1e-3));
        Assert.All(path.angles[10..], angle => Assert.Equal(90, angle, 1e-2));
        Assert.Equal([0, path.times[10]], path.actions.Select(action => action.time));

        var animator = new SceneObject("fish").AddComponent<Animator>();
        path.actions.ForEach(action => action.DoAction(animator.Transform));
        Assert.Equal(2, animator.GetInteger("state"));
        Assert.Equal(4.5, animator.Transform.LocalEulerAngles.Z, 1e-3);

        Assert.Equal([true, true, false], new[] { -5, 17.349, 17.351 }.Select(age => Path.CheckTime(7, Now - age, 0)));
        // An age of 20 less 3 frozen seconds is 17, still below 17.35.
        Assert.True(Path.CheckTime(7, Now - 20, frozenTime: ServerClock - 3));
        Assert.False(Path.CheckTime(8, Now, 0));
    }

    [Fact]
    public void A_span_of_no_length_takes_no_time_even_at_speed_zero_and_an_early_fish_waits_at_the_start()
    {
        Sit(files: ConfigText("path", "1|pause|333,77,0;333,77,0;33,77,0|0,0,333,77;333,77,233,77;133,77,0,0|0;100"));

        var early = Spawn(Small, path: 1, age: -1);

        // The first span has length 0 and speed 0 and must add 0, not NaN; the second takes 300 /
        // 100 = 3.
        Assert.Equal(3, Path.Get(1)!.times[^1], 1e-4);
        Near.Equal(new Vector2(3.33f - 5.68f, 0.77f - 3.2f), At(early));
        Assert.Equal(Vector3.Zero, early.Transform.LocalEulerAngles);
    }

    [Fact]
    public void A_landscape_path_on_a_portrait_table_keeps_its_width()
    {
        Sit(portrait: true,
            files: ConfigText("path_portrait", "1|a_portrait|0,0,0;1,1,0|0,0,0,0;0,0,0,0|1\n2|b|0,0,0;1,1,0|0,0,0,0;0,0,0,0|1"));

        // The name's "_portrait" ending selects the half width, 3.2 or 5.68; y is shifted by 5.68
        // either way.
        Near.Equal(new Vector3(-3.2f, -5.68f, 0), Path.Get(1)!.path[0]);
        Near.Equal(new Vector3(-5.68f, -5.68f, 0), Path.Get(2)!.path[0]);
    }

    [Theory]
    [InlineData("2|x|0,0,0;1,1,0|0,0,0,0;0,0,0,0", "spans")]
    [InlineData("2|x|0,0,0|0,0,0,0|1", "points")]
    [InlineData("2|x|0,0,0;1,one,0|0,0,0,0;0,0,0,0|1", "points")]
    [InlineData("2|x|0,0,0;1,1,0|0,0,0,0|1", "handles")]
    [InlineData("2|x|0,0,0;1,1,0|0,0,0,0;0,0,0|1", "handles")]
    [InlineData("2|x|0,0,0;1,1,0|0,0,0,0;0,0,0,0|1,rotate", "spans")]
    public void A_bad_line_is_named_and_the_paths_before_it_stay(string line, string column)
    {
        AssertFault(() => Sit(files: ConfigText("path", "1|x|0,0,0;1,1,0|0,0,0,0;0,0,0,0|1\r\n" + line)), "path", 2, column);

        Assert.Equal([1], Path.paths.Keys);
    }

    [Fact]
    public void Move_types_come_from_the_groups_and_missing_groups_are_empty()
    {
        Sit();

        Assert.Equal([0, 0, 1, 3], new[] { Small, Big, Flipper, Boss }.Select(FishType.GetMoveType));
        Assert.False(FishType.IsFishNotTurnAndRotate(Boss));
    }
}
