using System.Runtime.InteropServices;
using Pelvane.Sound;

namespace Pelvane.Publisher;

/// <summary>The stereo tape that one layer's notes are laid onto, with a second strip for what is sent to the reverb.</summary>
sealed class Mixdown
{
    /// <summary>Takes out what lies below about 25 Hz, which no one hears and which would eat headroom.</summary>
    const float RumbleFollow = MathF.Tau * 25 / BankFile.SampleRate;

    readonly List<Vector2> dry = [];
    readonly List<float> sent = [];

    public void Add(ReadOnlySpan<float> samples, float seconds, float gain, float pan, float wet)
    {
        int start = (int)(seconds * BankFile.SampleRate);
        Extend(start + samples.Length);
        var sides = new Vector2(MathF.Sqrt(1 - pan), MathF.Sqrt(1 + pan)) * gain;
        var dryPart = CollectionsMarshal.AsSpan(dry)[start..];
        var sentPart = CollectionsMarshal.AsSpan(sent)[start..];
        for (int i = 0; i < samples.Length; i++)
        {
            dryPart[i] += sides * samples[i];
            sentPart[i] += gain * wet * samples[i];
        }
    }

    /// <summary>The finished layer, with the whole of its reverb's tail.</summary>
    public Vector2[] Finish(float reverbAmount, float reverbSeconds)
    {
        Extend(dry.Count + (int)(reverbSeconds * BankFile.SampleRate));
        var reverb = new Reverb(reverbSeconds);
        var frames = new Vector2[dry.Count];
        var rumble = Vector2.Zero;
        for (int i = 0; i < frames.Length; i++)
        {
            var frame = dry[i] + reverb.Next(sent[i]) * reverbAmount;
            rumble += (frame - rumble) * RumbleFollow;
            frames[i] = frame - rumble;
        }

        return frames;
    }

    void Extend(int frames)
    {
        int old = dry.Count;
        if (frames <= old)
            return;
        CollectionsMarshal.SetCount(dry, frames);
        CollectionsMarshal.SetCount(sent, frames);
        CollectionsMarshal.AsSpan(dry)[old..].Clear();
        CollectionsMarshal.AsSpan(sent)[old..].Clear();
    }
}
