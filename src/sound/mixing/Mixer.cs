using System.Runtime.InteropServices;

namespace Pelvane.Sound;

/// <summary>Sums the sounding voices into stereo, bounded in number and in level. The game and the device thread both call it.</summary>
sealed class Mixer
{
    public const int MaxVoices = 48;

    /// <summary>Volumes, pans and fades move in straight lines across a block this long.</summary>
    const int BlockFrames = 128;

    const float Ceiling = 0.98f;
    const float LimiterRecoveryPerFrame = 1 / (0.25f * BankFile.SampleRate);

    readonly Lock gate = new();
    readonly List<Voice> voices = new(MaxVoices);
    float limiterGain = 1;

    public void Start(Voice voice, float detuneSemitones)
    {
        lock (gate)
        {
            voices.RemoveSame(voice);
            voices.RemoveAll(static other => other.IsSpent);
            MakeRoomFor(voice.Definition);
            voice.Start(detuneSemitones);
            voices.Add(voice);
        }
    }

    /// <summary>Hands a spent voice to another instance, as if it were new.</summary>
    public void Reclaim(Voice voice, EventInstance owner)
    {
        lock (gate)
        {
            voice.Reset();
            voice.Owner = owner;
        }
    }

    public void Stop(Voice voice, bool allowFadeOut)
    {
        lock (gate)
            voice.Stop(allowFadeOut);
    }

    public void SetParameter(Voice voice, int index, float value, bool atOnce)
    {
        lock (gate)
            voice.SetParameter(index, value, atOnce);
    }

    public void Render(Span<float> samples)
    {
        samples.Clear();
        var frames = MemoryMarshal.Cast<float, Vector2>(samples);
        lock (gate)
        {
            for (int start = 0; start < frames.Length; start += BlockFrames)
            {
                var block = frames.Slice(start, Math.Min(BlockFrames, frames.Length - start));
                for (int i = voices.Count - 1; i >= 0; i--)
                {
                    if (!voices[i].MixInto(block))
                        voices.RemoveAt(i);
                }

                Limit(block);
            }
        }
    }

    /// <summary>Ends the event's oldest voice when it has its fill, else the oldest of all when the mixer has; loops go last.</summary>
    void MakeRoomFor(EventDefinition definition)
    {
        Voice? oldest = null, oldestAlike = null;
        int sounding = 0, alike = 0;
        foreach (var voice in voices)
        {
            if (voice.State == PlaybackState.Stopped)
                continue;
            sounding++;
            if (oldest is null || (oldest.Definition.Loops && !voice.Definition.Loops))
                oldest = voice;
            if (ReferenceEquals(voice.Definition, definition))
            {
                alike++;
                oldestAlike ??= voice;
            }
        }

        var ended = alike >= definition.MaxVoices ? oldestAlike : sounding >= MaxVoices ? oldest : null;
        ended?.Stop(allowFadeOut: false);
    }

    /// <summary>Turns the mix down at once when a peak would clip, and back up slowly. A quieter mix passes unchanged.</summary>
    void Limit(Span<Vector2> block)
    {
        foreach (ref var frame in block)
        {
            float peak = Math.Max(Math.Abs(frame.X), Math.Abs(frame.Y));
            limiterGain = Math.Min(limiterGain * (1 + LimiterRecoveryPerFrame), peak > Ceiling ? Ceiling / peak : 1);
            frame *= limiterGain;
        }
    }
}
