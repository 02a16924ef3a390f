/*
 * Synthesises one oscillator's share of a note and adds it to a buffer that the instrument's other
 * oscillators write to as well. Construction takes the settings from the recipe line and nothing
 * changes afterwards, so one instance serves many notes; phase, level and filter state are locals
 * of AddTo. The caller sizes the buffer by Length and then calls AddTo with the same held time.
 */
using Pelvane.Sound;

namespace Pelvane.Publisher;

/// <summary>One strand of an instrument: a wave with its own pitch movement, filter and envelope. Times are in seconds.</summary>
sealed class Oscillator(Oscillator.Wave wave, RecipeLine line)
{
    const float Rate = BankFile.SampleRate;

    /// <summary>Pitch, envelope and filter are worked out afresh this often.</summary>
    const int ControlFrames = 16;

    /// <summary>ln 1000: a decay or release time is the time to fall by 60 dB.</summary>
    const float FallToSilence = 6.908f;

    readonly float gain = line.Number("gain", 0, 10) ?? 1;
    readonly float delay = line.Number("delay", 0, 10) ?? 0;
    readonly float attack = line.Number("attack", 0.0005f, 10) ?? 0.002f;
    /// <summary>
    /// Without a decay the level stays full after the attack, and sustain has no effect.
    /// </summary>
    readonly float? decay = line.Number("decay", 0.005f, 20);
    readonly float sustain = line.Number("sustain", 0, 1) ?? 0;
    readonly float? release = line.Number("release", 0.005f, 10);
    readonly float ratio = line.Number("ratio", 0.01f, 50) ?? 1;
    readonly float bend = line.Number("bend", -60, 60) ?? 0;
    readonly float bendTime = line.Number("bendTime", 0.001f, 10) ?? 0.03f;
    readonly float glide = line.Number("glide", -60, 60) ?? 0;
    readonly float vibrato = line.Number("vibrato", 0, 24) ?? 0;
    readonly float tremolo = line.Number("tremolo", 0, 1) ?? 0;
    readonly float wobbleRate = line.Number("rate", 0.05f, 200) ?? 5;
    readonly float fm = line.Number("fm", 0, 30) ?? 0;
    readonly float fmRatio = line.Number("fmRatio", 0.01f, 50) ?? 1;
    readonly float fmDecay = line.Number("fmDecay", 0.005f, 100) ?? 100;
    readonly float drive = line.Number("drive", 0.1f, 30) ?? 0;
    readonly SweptFilter? filter = SweptFilter.Read(line);

    public enum Wave
    {
        Sine,
        Triangle,
        Saw,
        Square,
        Noise,
    }

    /// <summary>How long a note held for <paramref name="held"/> sounds. A struck sound with no release rings out regardless.</summary>
    public float Length(float held) => delay + (RingsOut ? attack + decay!.Value : held + Release);

    /// <summary>
    /// Such an envelope dies away by itself, so the held time changes neither its level nor its
    /// length.
    /// </summary>
    bool RingsOut => decay is not null && release is null && sustain == 0;

    float Release => release ?? 0.08f;

    public void AddTo(Span<float> note, float hertz, float held, Random random)
    {
        var output = note[(int)(delay * Rate)..(int)(Length(held) * Rate)];
        float phase = wave == Wave.Sine ? 0 : random.NextSingle(), fmPhase = 0, level = 0;
        var filterState = Vector2.Zero;
        for (int start = 0; start < output.Length; start += ControlFrames)
        {
            // This is the block's end, where the ramp below brings the level to its target; a jump
            // at the start of a block could be heard as a click.
            float time = (start + ControlFrames) / Rate;
            float wobble = MathF.Sin(MathF.Tau * wobbleRate * time);
            // The bend dies away towards the note's own pitch, while the glide moves off from it
            // until the hold ends: a bend of 12 is down to about 4.4 semitones after bendTime.
            float semitones = bend * MathF.Exp(-time / bendTime) + glide * Math.Min(time / held, 1) + vibrato * wobble;
            float step = hertz * ratio * MathF.Pow(2, semitones / 12) / Rate;
            // The step is in cycles per frame, of which samples can carry at most 0.5. Noise makes
            // no use of its phase, so it is exempt.
            bool tooHigh = step >= 0.48f && wave != Wave.Noise;
            float target = tooHigh ? 0 : gain * Envelope(time, held) * (1 - tremolo * (0.5f + 0.5f * wobble));
            float levelStep = (target - level) / ControlFrames;
            float fmDepth = fm * MathF.Exp(-FallToSilence * time / fmDecay) / MathF.Tau;
            var tuning = filter?.TuningAt(time) ?? default;
            foreach (ref float sample in output.Slice(start, Math.Min(ControlFrames, output.Length - start)))
            {
                float at = fm > 0 ? Fraction(phase + fmDepth * MathF.Sin(MathF.Tau * fmPhase)) : phase;
                float value = Sample(at, step, random);
                if (drive > 0)
                    value = MathF.Tanh(value * drive);
                if (filter is not null)
                    value = filter.Pass(value, tuning, ref filterState);
                sample += value * level;
                level += levelStep;
                phase = Fraction(phase + step);
                fmPhase = Fraction(fmPhase + step * fmRatio);
            }
        }
    }

    static float Fraction(float value) => value - MathF.Floor(value);

    /// <summary>Rounds off a wave's jump over two samples, which takes out most of its aliasing.</summary>
    static float SmoothedJump(float phase, float step)
    {
        // At the wrap both sides meet: a saw's -1 is raised by 1 and its 1 lowered by 1, so it
        // passes through 0.
        if (phase < step)
            return -MathF.Pow(1 - phase / step, 2);
        return phase > 1 - step ? MathF.Pow(1 + (phase - 1) / step, 2) : 0;
    }

    float Envelope(float time, float held)
    {
        // A squared sine starts and ends flat; half way through the attack it gives 0.5.
        float level = time < attack ? MathF.Pow(MathF.Sin(MathF.PI / 2 * time / attack), 2) : 1;
        if (decay is { } fall && time > attack)
            level = sustain + (1 - sustain) * MathF.Exp(-FallToSilence * (time - attack) / fall);
        // The release scales whatever attack and decay give, so a note let go early does not jump.
        // It is down to a thousandth at held + Release, where Length ends the note.
        return RingsOut || time < held ? level : level * MathF.Exp(-FallToSilence * (time - held) / Release);
    }

    float Sample(float phase, float step, Random random) => wave switch
    {
        Wave.Sine => MathF.Sin(MathF.Tau * phase),
        Wave.Triangle => 4 * Math.Abs(phase - 0.5f) - 1,
        Wave.Saw => 2 * phase - 1 - SmoothedJump(phase, step),
        Wave.Square => (phase < 0.5f ? 1 : -1) + SmoothedJump(phase, step) - SmoothedJump(Fraction(phase + 0.5f), step),
        _ => random.NextSingle() * 2 - 1,
    };
}
