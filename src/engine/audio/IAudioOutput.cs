using System.Diagnostics.CodeAnalysis;

namespace Pelvane.Engine;

/// <summary>Fills a buffer with the next stereo frames, left and right in turn. A device calls it from a thread of its own.</summary>
public delegate void AudioRenderer(Span<float> samples);

/// <summary>The device that makes the mix heard.</summary>
public interface IAudioOutput
{
    /// <summary>Starts pulling stereo frames from <paramref name="render"/>, or says why it cannot.</summary>
    bool TryStart(int sampleRate, AudioRenderer render, [NotNullWhen(false)] out string? error);
}
