namespace Pelvane.Engine;

/// <summary>The current world's time, in seconds. Scaled time follows <see cref="Scale"/>; the others do not.</summary>
public static class Time
{
    /// <summary>Frame times are sums of rounded steps, so a moment this close to a deadline has reached it.</summary>
    public const double Tolerance = 1e-6;

    /// <summary>The scaled length of this frame.</summary>
    public static float Delta => Clock.Delta;

    public static float UnscaledDelta => Clock.UnscaledDelta;

    /// <summary>Scaled time from the world's start to this frame's.</summary>
    public static double Now => Clock.Now;

    /// <summary>Real time from the world's start to this frame's.</summary>
    public static double UnscaledNow => Clock.UnscaledNow;

    /// <summary>Real time from the world's start to this very moment.</summary>
    public static double RealNow => Clock.RealNow;

    public static int FrameCount => Clock.FrameCount;

    public static float Scale { get => Clock.Scale; set => Clock.Scale = Math.Max(0, value); }

    /// <summary>The most that one frame adds to scaled time, so that a stall does not make everything jump.</summary>
    public static float MaxDelta { get => Clock.MaxDelta; set => Clock.MaxDelta = value; }

    static FrameClock Clock => World.Current.FrameClock;
}
