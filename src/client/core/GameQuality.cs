using System.Collections;

namespace Fish;

/// <summary>Tells the script the frame rate twice a minute, so that it can offer a lower quality.</summary>
public sealed class GameQuality : Component
{
    const float CheckIntervalSeconds = 30;
    const float LowRate = 25;
    const float SuperLowRate = 15;

    protected override void OnStart() => StartRoutine(Watch());

    static IEnumerator Watch()
    {
        while (true)
        {
            // Polled here rather than through a new wait each time, so that a frame without a check costs nothing.
            var due = Time.RealNow + CheckIntervalSeconds - Time.Tolerance;
            while (Time.RealNow < due)
                yield return null;

            var rate = FPS.fps2;
            if (rate < SuperLowRate)
                EventCenter.Trigger("MOBILE_FPS_SUPER_LOW", rate);
            if (rate < LowRate)
                EventCenter.Trigger("MOBILE_FPS_LOW", rate);
            EventCenter.Trigger("MOBILE_FPS", rate);
        }
    }
}
