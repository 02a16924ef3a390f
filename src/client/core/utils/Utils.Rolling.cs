namespace Fish;

public sealed partial class Utils
{
    const float RollStepSeconds = 1f / 30;

    /// <summary>
    /// After a delay, counts a label up or down to <paramref name="dest"/> in so many even steps, thirty a second.
    /// Stopping the object's actions stops the count where it is.
    /// </summary>
    public static void RollNumber(float delay, Label fnt, long from, long dest, uint times)
    {
        times = Math.Max(times, 1);
        var step = (dest - from) / times;
        var shown = 0u;

        var showNext = GAction.CallFunc(() => fnt.Text = GetGainNumberString(++shown < times ? from + shown * step : dest));
        var roll = GAction.Repeat(GAction.Sequence(GAction.DelayTime(RollStepSeconds), showNext), times);
        fnt.SceneObject.RunAction(GAction.Sequence(GAction.DelayTime(delay), roll));
    }

    /// <inheritdoc cref="RollNumber"/>
    public static void RollNumberLabel(float delay, MeshLabel fnt, long from, long dest, uint times) =>
        RollNumber(delay, fnt, from, dest, times);
}
