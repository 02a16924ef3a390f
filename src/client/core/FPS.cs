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

    // Room for a fast display's frames, so that the windows do not grow while the game runs.
    const int MostFramesPerSecond = 240;

    // Frame times in seconds, oldest first, and their sums.
    readonly Queue<float> frames1 = new((int)t1 * MostFramesPerSecond);
    readonly Queue<float> frames2 = new((int)t2 * MostFramesPerSecond);
    float times1;
    float times2;

    internal static void ResetStatics() => fps1 = fps2 = 0;

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDelta;

        // After a stall the short window sheds one sample a frame, the long one all that it must.
        if (times1 >= t1 && frames1.Count > 0)
            times1 -= frames1.Dequeue();
        Append(frames1, ref times1, dt);

        while (times2 >= t2 && frames2.Count > 0)
            times2 -= frames2.Dequeue();
        Append(frames2, ref times2, dt);

        fps1 = Rate(frames1, times1);
        fps2 = Rate(frames2, times2);
    }

    static void Append(Queue<float> frames, ref float times, float dt)
    {
        frames.Enqueue(dt);
        times += dt;
    }

    static float Rate(Queue<float> frames, float times) => times > 0 ? frames.Count / times : 0;
}
