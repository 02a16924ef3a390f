/*
 * Checks the counting label that Utils.RollNumber drives: it waits for the delay, moves to the
 * goal in the given number of steps and must end on the goal exactly. Time passes only when the
 * test steps the world, so the frame length is chosen freely.
 */
namespace Fish.Tests;

public class RollingNumberTests : ClientTest
{
    /// <summary>
    /// Steps are cut to whole numbers: 100 in three steps shows 33, 66, 100. Zero steps act like
    /// one and jump to the goal.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 3, "33", "66", "100")]
    [InlineData(4000, 0, 4, "3,000", "2,000", "1,000", "0")]
    [InlineData(0, 100, 1, "100")]
    [InlineData(0, 100, 0, "100")]
    public void A_label_counts_to_its_goal_in_even_steps_after_the_delay(long from, long goal, uint times, params string[] expected)
    {
        _ = Global.inst;
        var label = new SceneObject("score").AddComponent<Label>();
        label.Text = "before";
        List<string> shown = [];

        Utils.RollNumber(0.5f, label, from, goal, times);
        // Stopping at 0.45 s, just short of the 0.5 s delay, proves that the old text is still
        // shown.
        World.StepSeconds(0.45);
        for (var frame = 0; frame < 100; frame++)
        {
            shown.Add(label.Text);
            World.Step(1, 0.01);
        }

        // Many frames show the same text; Distinct leaves one entry for each change.
        Assert.Equal(expected.Prepend("before"), shown.Distinct());
    }

    [Theory]
    [InlineData(0.025)]
    [InlineData(0.3)]
    public void A_count_ends_on_its_goal_when_frames_do_not_match_its_steps(double frameSeconds)
    {
        _ = Global.inst;
        var labels = Enumerable.Range(0, 100).Select(_ => new SceneObject("score").AddComponent<Label>()).ToArray();
        for (var times = 1u; times <= labels.Length; times++)
            Utils.RollNumber(0.1f, labels[times - 1], 7, 1000, times);

        World.Step((int)(4 / frameSeconds), frameSeconds);

        Assert.All(labels, label => Assert.Equal("1,000", label.Text));
        Assert.Empty(World.Errors);
    }
}
