namespace Fish;

/// <summary>Measures the frame rate over the last second and the last thirty, in real time.</summary>
public sealed class FPS : Component
{
    const float t1 = 1;
    const float t2 = 30;

    /// <summary>Frames a second over the short window.</summary>
    public static float fps1;

    /// <summary>Frames a second over the long window.</summary>
    public static float fps2;

    readonly FrameWindow shortWindow = new(t1, dropsPerFrame: 1);
    readonly FrameWindow longWindow = new(t2, dropsPerFrame: int.MaxValue);

    internal static void ResetStatics() => fps1 = fps2 = 0;

    protected override void OnUpdate()
    {
        fps1 = shortWindow.Add(Time.UnscaledDelta);
        fps2 = longWindow.Add(Time.UnscaledDelta);
    }

    sealed class FrameWindow(float seconds, int dropsPerFrame)
    {
        readonly Queue<float> frames = [];
        float total;

        /// <summary>Takes in one frame's time and answers the rate.</summary>
        public float Add(float frame)
        {
            for (var dropped = 0; dropped < dropsPerFrame && total >= seconds && frames.Count > 0; dropped++)
                total -= frames.Dequeue();

            frames.Enqueue(frame);
            total += frame;
            return total > 0 ? frames.Count / total : 0;
        }
    }
}
