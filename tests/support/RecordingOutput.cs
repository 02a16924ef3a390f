using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Pelvane.Testing;

/// <summary>An audio device that plays only when the test listens, and hands over what it heard.</summary>
public sealed class RecordingOutput : IAudioOutput
{
    AudioRenderer? render;
    int sampleRate;

    /// <summary>Makes a recorder the current world's audio device.</summary>
    public static RecordingOutput Connect() => (RecordingOutput)World.Current.Provide<IAudioOutput>(new RecordingOutput());

    /// <summary>The root mean square of the left and the right channel.</summary>
    public static Vector2 LevelOf(Vector2[] frames) =>
        Vector2.SquareRoot(frames.Aggregate(Vector2.Zero, (sum, frame) => sum + frame * frame) / frames.Length);

    public bool TryStart(int sampleRate, AudioRenderer render, [NotNullWhen(false)] out string? error)
    {
        (this.sampleRate, this.render, error) = (sampleRate, render, null);
        return true;
    }

    public Vector2[] Listen(double seconds)
    {
        var frames = new Vector2[(int)(seconds * sampleRate)];
        render?.Invoke(MemoryMarshal.Cast<Vector2, float>(frames.AsSpan()));
        return frames;
    }

    public Vector2 Level(double seconds = 0.1) => LevelOf(Listen(seconds));

    /// <summary>The level once the short ramp that follows any change is over.</summary>
    public Vector2 SettledLevel()
    {
        Listen(0.02);
        return Level();
    }
}
