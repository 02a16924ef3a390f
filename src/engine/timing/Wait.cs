namespace Pelvane.Engine;

/// <summary>
/// What a routine yields to pause. It may also yield null (one frame), any other <see cref="Operation"/>,
/// or an enumerator to run inside it.
/// </summary>
public static class Wait
{
    /// <summary>Until the frame has been drawn.</summary>
    public static object EndOfFrame { get; } = new();

    public static Operation Seconds(float seconds)
    {
        var due = Time.Now + seconds - Time.Tolerance;
        return Until(() => Time.Now >= due);
    }

    public static Operation RealSeconds(float seconds)
    {
        var due = Time.RealNow + seconds - Time.Tolerance;
        return Until(() => Time.RealNow >= due);
    }

    public static Operation Frames(int count)
    {
        var due = Time.FrameCount + count;
        return Until(() => Time.FrameCount >= due);
    }

    public static Operation Until(Func<bool> condition) => new Condition(condition);

    sealed class Condition(Func<bool> holds) : Operation
    {
        public override bool IsDone => holds();
    }
}
