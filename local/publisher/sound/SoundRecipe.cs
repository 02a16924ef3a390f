/*
 * Renders one sound. Its tracks are grouped by the parameter that drives them, each group is mixed
 * with a reverb of its own into a layer, and the layers get a common length and gain before they
 * become 16-bit samples. Parameters and tracks have to be added in the recipe's order, and all of
 * them before Render, because a track is tied to the parameter added last.
 */
using Pelvane.Sound;

namespace Pelvane.Publisher;

/// <summary>One sound of a bank's recipe, and how its tracks become an event with samples at the asked level.</summary>
sealed class SoundRecipe(RecipeLine line)
{
    const float PeakCeiling = 0.89f;
    const float SilenceLevel = 0.0005f;
    const int LoudnessWindowFrames = BankFile.SampleRate / 5;

    readonly EventDefinition settings = new("event:/" + line.Word("name"), [])
    {
        Is3D = line.Flag("3d"),
        FadeOutSeconds = line.Number("fadeOut", 0, 30) ?? 0.2f,
        PitchSpreadSemitones = line.Number("spread", 0, 12) ?? 0,
        MaxVoices = (int)(line.Number("voices", 1, 32) ?? 4),
    };

    /// <summary>
    /// Without a tempo a beat is one second; at 120 it is half a second.
    /// </summary>
    readonly float secondsPerBeat = 60 / (line.Number("tempo", 20, 400) ?? 60);
    readonly float? loopBeats = line.Number("loop", 0.1f, 1000);
    readonly float levelDecibels = line.Number("level", -60, -6) ?? -20;
    readonly float reverb = line.Number("reverb", 0, 2) ?? 0.15f;
    readonly float roomSeconds = line.Number("room", 0.1f, 10) ?? 0.8f;
    readonly List<ParameterDefinition> parameters = [];
    /// <summary>
    /// Parameter is an index into parameters, or -1 for a track added before the first of them.
    /// </summary>
    readonly List<(int Parameter, Track Track)> tracks = [];

    public string Path => settings.Path;

    public void AddParameter(RecipeLine source) => parameters.Add(new ParameterDefinition(
        source.Word("name"), source.Number("default", 0, 1) ?? 0, source.Number("seek", 0, 60) ?? 0, source.Number("pitch", -24, 24) ?? 0));

    /// <summary>Adds a track, which sounds as loud as the latest parameter says, or always when there is none yet.</summary>
    public void AddTrack(Track track) => tracks.Add((parameters.Count - 1, track));

    public (EventDefinition Definition, short[][] Samples) Render()
    {
        var groups = tracks.GroupBy(entry => entry.Parameter, entry => entry.Track).ToArray();
        // The fixed seed makes the result repeatable. The layers draw from it in turn, so a change
        // to an early track can alter the random values of later ones.
        var random = new Random(0);
        var played = Array.ConvertAll(groups, group => Play(group, random));
        int length = loopBeats is { } beats
            ? (int)MathF.Round(beats * secondsPerBeat * BankFile.SampleRate)
            : played.Select(frames => frames.Length).DefaultIfEmpty().Max();

        // Whatever rings past a loop's end is laid over its beginning, so the seam is like any other moment.
        var layers = Array.ConvertAll(played, frames => Overlay([frames], length));
        var whole = Overlay(played, length);
        // One gain, measured with all layers sounding together, keeps the balance between them.
        float gain = GainFor(whole);
        // A loop keeps its exact length to stay on the beat; other sounds lose their inaudible
        // tail.
        if (loopBeats is null)
            length = Array.FindLastIndex(whole, frame => Peak(frame) * gain > SilenceLevel) + 1;

        var definitions = Array.ConvertAll(groups, group =>
            new LayerDefinition(settings.Is3D || group.Key != LayerDefinition.Always ? 1 : 2, length, group.Key));
        var definition = settings with { Layers = definitions, Loops = loopBeats is not null, Parameters = parameters };
        return (definition, [.. definitions.Zip(layers, (layer, frames) => Quantise(layer, frames, gain))]);
    }

    static float Peak(Vector2 frame) => Math.Max(Math.Abs(frame.X), Math.Abs(frame.Y));

    static Vector2[] Overlay(Vector2[][] parts, int length)
    {
        var sum = new Vector2[length];
        foreach (var part in parts)
        {
            // Wraps only for loops, as length is otherwise that of the longest part: with a length
            // of 4, frames 4 and 5 are added to 0 and 1.
            for (int i = 0; i < part.Length; i++)
                sum[i % length] += part[i];
        }

        return sum;
    }

    static short[] Quantise(LayerDefinition layer, Vector2[] frames, float gain)
    {
        short[] samples = new short[layer.SampleCount];
        for (int i = 0; i < samples.Length; i++)
        {
            float value = layer.Channels == 1 ? (frames[i].X + frames[i].Y) / 2 : frames[i / 2][i % 2];
            // Where layers cancel out, one alone can peak higher than the sum that set the gain,
            // so values are clamped rather than wrapped round.
            samples[i] = short.CreateSaturating(MathF.Round(value * gain * short.MaxValue));
        }

        return samples;
    }

    Vector2[] Play(IEnumerable<Track> layer, Random random)
    {
        var mix = new Mixdown();
        foreach (var track in layer)
            track.PlayInto(mix, secondsPerBeat, random);
        return mix.Finish(reverb, roomSeconds);
    }

    /// <summary>The gain that brings the loudest fifth of a second to the asked level, as far as the peaks allow.</summary>
    float GainFor(Vector2[] frames)
    {
        double energy = 0, loudest = 0;
        float peak = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            // A running sum: the new frame enters and the one a window older leaves. A sound
            // shorter than the window is still averaged over all of it.
            energy += frames[i].LengthSquared() - (i >= LoudnessWindowFrames ? frames[i - LoudnessWindowFrames].LengthSquared() : 0);
            loudest = Math.Max(loudest, energy);
            peak = Math.Max(peak, Peak(frames[i]));
        }

        // Catches a sound without tracks too, and keeps the divisions below from zero.
        if (peak == 0)
            throw line.Fault($"\"{Path}\" is silent");
        // At -20 dB the target is 0.1: an average of 0.05 asks for a gain of 2, but a peak of 0.6
        // allows just 0.89 / 0.6, about 1.48.
        return Math.Min(MathF.Pow(10, levelDecibels / 20) / (float)Math.Sqrt(loudest / (2 * LoudnessWindowFrames)), PeakCeiling / peak);
    }
}
