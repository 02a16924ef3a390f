/*
 * Checks the curves of EaseManager.Evaluate by calling it directly, without a world or a running
 * action. Its arguments are the curve, the time, the duration, a strength and a period, and it
 * returns the eased share, which may leave the range from 0 to 1.
 */
namespace Fish.Tests;

public sealed class EaseTests
{
    const float Overshoot = 1.70158f;

    [Theory]
    [InlineData(EaseType.SineIn, 0.10899, 0.45399, 0.20611, 0.90451)]
    [InlineData(EaseType.QuadIn, 0.09, 0.51, 0.18, 0.92)]
    [InlineData(EaseType.CubicIn, 0.027, 0.657, 0.108, 0.968)]
    [InlineData(EaseType.QuartIn, 0.0081, 0.7599, 0.0648, 0.9872)]
    [InlineData(EaseType.QuintIn, 0.00243, 0.83193, 0.03888, 0.99488)]
    [InlineData(EaseType.ExpoIn, 0.00781, 0.875, 0.03125, 0.99219)]
    [InlineData(EaseType.CircIn, 0.04606, 0.71414, 0.1, 0.95826)]
    [InlineData(EaseType.ElasticIn, 0.00541, 0.875, -0.00372, 1.01322)]
    [InlineData(EaseType.BackIn, -0.0802, 0.90713, -0.07883, 1.09256)]
    [InlineData(EaseType.BounceIn, 0.06937, 0.68062, 0.045, 0.88625)]
    public void Each_family_has_its_three_shapes_over_any_duration(EaseType family, double easeIn, double easeOut, double early,
        double late)
    {
        foreach (var duration in new[] { 1, 2.5f })
        {
            // Adding 0, 1 or 2 to a family's first member selects its in, out and in-out shapes,
            // so the order of the enum matters. For QuadIn: 0.3² = 0.09, 1 - 0.7² = 0.51, 2 * 0.3²
            // = 0.18 and 1 - 2 * 0.2² = 0.92.
            foreach (var (form, share, expected) in new[] { (0, 0.3f, easeIn), (1, 0.3f, easeOut), (2, 0.3f, early), (2, 0.8f, late) })
                Assert.Equal(expected, EaseManager.Evaluate(family + form, share * duration, duration, Overshoot, 0), 2e-5);
        }
    }

    [Fact]
    public void Every_curve_runs_from_zero_to_one()
    {
        foreach (var type in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0, EaseManager.Evaluate(type, 0, 3, Overshoot, 0), 1e-6);
            Assert.Equal(1, EaseManager.Evaluate(type, 3, 3, Overshoot, 0), 1e-6);
            // A duration of zero counts as finished and gives exactly 1, not a division by zero.
            Assert.Equal(1, EaseManager.Evaluate(type, 0, 0, Overshoot, 0));
        }
    }

    /// <summary>
    /// The duration is 2 throughout. Linear at time 3 gives 1.5, past the end; Custom and an
    /// undefined value both give 1 - 0.5² = 0.75 at half time.
    /// </summary>
    [Theory]
    [InlineData(EaseType.ElasticOut, 0.4f, 3, 0.9f, 1.47677)]
    [InlineData(EaseType.ElasticIn, 1.7f, 0.5f, 0.5f, -0.28603)]
    [InlineData(EaseType.ElasticInOut, 1.2f, 2, 1.1f, 1.24548)]
    [InlineData(EaseType.BackIn, 1, 5, 0, -0.5)]
    [InlineData(EaseType.Linear, 3, 0, 0, 1.5)]
    [InlineData(EaseType.Custom, 1, 0, 0, 0.75)]
    [InlineData((EaseType)(-4), 1, 0, 0, 0.75)]
    public void Parameters_count_time_is_not_clamped_and_unknown_curves_slow_down(
        EaseType type, float time, float strength, float period, double expected) =>
        Assert.Equal(expected, EaseManager.Evaluate(type, time, 2, strength, period), 2e-5);
}
