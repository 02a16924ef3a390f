/*
 * Reads bars of note text into a list of notes and lays them onto a mixdown, repeating the row
 * until its end. AddBars may run several times, as continuation lines extend the same row, but all
 * of them come before PlayInto. There Render synthesises the pitches, and each is added with its
 * own time, loudness, side and echoes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pelvane.Sound;

namespace Pelvane.Publisher;

/// <summary>One instrument playing a row of equal steps. Times are in beats.</summary>
sealed partial class Track(List<Oscillator> instrument, RecipeLine line)
{
    const int ConcertA = 69;
    const int Echoes = 3;
    const float SoftGain = 0.5f;

    readonly float step = line.Number("step", 0.005f, 64) ?? 0.5f;
    readonly float at = line.Number("at", 0, 1000) ?? 0;
    readonly float? until = line.Number("until", 0, 1000);
    readonly float gain = line.Number("gain", 0, 10) ?? 1;
    readonly float fade = line.Number("fade", 0, 10) ?? 1;
    readonly float pan = line.Number("pan", -1, 1) ?? 0;
    readonly float scatter = line.Number("scatter", 0, 1) ?? 0;
    readonly float transpose = line.Number("transpose", -48, 48) ?? 0;
    readonly float hold = line.Number("hold", 0.05f, 4) ?? 0.95f;
    readonly float strum = line.Number("strum", 0, 4) ?? 0;
    readonly float swing = line.Number("swing", 0, 0.5f) ?? 0;
    readonly float echo = line.Number("echo", 0.01f, 8) ?? 0;
    readonly float wet = line.Number("wet", 0, 4) ?? 1;
    readonly List<Note> notes = [];
    /// <summary>
    /// The key leaves out the tempo, because a track belongs to one sound and is played at that
    /// sound's tempo. Repeated notes share the same samples, noise included.
    /// </summary>
    readonly Dictionary<(int Pitch, int Steps), float[]> rendered = [];
    int stepCount, stepsPerBar;

    /// <summary>Adds bars of notes. Every bar of a track has the same number of steps, which catches most slips of the pen.</summary>
    public void AddBars(RecipeLine source)
    {
        foreach (string bar in source.Notes.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] tokens = bar.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (stepCount > 0 && tokens.Length != stepsPerBar)
                throw source.Fault($"the bar \"{bar}\" has {tokens.Length} steps, and the first has {stepsPerBar}");
            stepsPerBar = tokens.Length;
            foreach (string token in tokens)
                AddStep(token, source);
        }
    }

    public void PlayInto(Mixdown mix, float secondsPerBeat, Random random)
    {
        // A row with notes also has a length above zero, without which the loop below could not
        // advance.
        if (notes.Count == 0)
            throw line.Fault("nothing is played here");
        // With 16 steps of 0.5 the row lasts 8 beats; from 0 until 20 it starts at 0, 8 and 16,
        // and the last round is cut short.
        float length = stepCount * step, end = until ?? at + length;
        for (int round = 0; at + round * length < end; round++)
        {
            foreach (var note in notes)
            {
                // Swing delays the odd steps, counted from 0: with swing and step both 0.5, step 1
                // moves from beat 0.5 to 0.75.
                float beat = at + round * length + (note.Step + note.Step % 2 * swing) * step;
                // Only the start is tested, so a note that begins before the end rings on past it.
                if (beat < end)
                    Play(note, beat, gain * float.Lerp(1, fade, (beat - at) / (end - at)));
            }
        }

        void Play(Note note, float beat, float level)
        {
            foreach (var (index, pitch) in note.Pitches.Index())
            {
                float[] samples = Render(pitch, note.Steps, secondsPerBeat, random);
                float seconds = (beat + index * strum) * secondsPerBeat;
                // The random value is drawn even when scatter is 0, so changing scatter does not
                // shift the values that later notes get.
                float loudness = level * note.Gain * (1 - scatter * 0.4f * random.NextSingle());
                float side = Math.Clamp(pan + scatter * (random.NextSingle() * 2 - 1), -1, 1);
                mix.Add(samples, seconds, loudness, side, wet);
                // The echoes have 0.3, 0.09 and 0.027 of the note's loudness and change sides each
                // time.
                for (int i = 1; i <= Echoes && echo > 0; i++)
                    mix.Add(samples, seconds + i * echo * secondsPerBeat, loudness * MathF.Pow(0.3f, i), i % 2 == 0 ? 0.7f : -0.7f, wet);
            }
        }
    }

    static int ReadPitch(string name, RecipeLine source)
    {
        if (name == "x")
            return ConcertA;
        if (NoteName().Match(name) is not { Success: true } match)
            throw source.Fault($"\"{name}\" is not a note");
        int accidental = match.Groups[2].Value switch { "#" => 1, "b" => -1, _ => 0 };
        // A letter's place in the string is its distance from C in semitones: A4 is 9 + 12 * 5 =
        // 69, which is ConcertA.
        return "C D EF G A B".IndexOf(name[0]) + accidental + 12 * (int.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture) + 1);
    }

    [GeneratedRegex("^([A-G])([#b]?)([0-8])$")]
    private static partial Regex NoteName();

    void AddStep(string token, RecipeLine source)
    {
        if (token == "-")
        {
            // A hold must join on to its note: in "C4 - . -" the note covers steps 0 and 1, so the
            // "-" at step 3 is refused.
            if (notes is not [.., var last] || last.Step + last.Steps != stepCount)
                throw source.Fault("\"-\" has no note to hold");
            notes[^1] = last with { Steps = last.Steps + 1 };
        }
        else if (token != ".")
        {
            int[] pitches = [.. token.TrimEnd('\'').Split('+').Select(name => ReadPitch(name, source))];
            notes.Add(new Note(stepCount, 1, pitches, token.EndsWith('\'') ? SoftGain : 1));
        }

        stepCount++;
    }

    float[] Render(int pitch, int steps, float secondsPerBeat, Random random)
    {
        if (rendered.TryGetValue((pitch, steps), out float[]? samples))
            return samples;
        // Hold shortens only the last step: three steps of half a beat at tempo 120 last 2.95 *
        // 0.25, about 0.74 seconds.
        float held = (steps - 1 + hold) * step * secondsPerBeat;
        float hertz = 440 * MathF.Pow(2, (pitch + transpose - ConcertA) / 12);
        // Sized for the longest oscillator, because AddTo cuts its own stretch out of this buffer.
        samples = new float[(int)(instrument.Max(oscillator => oscillator.Length(held)) * BankFile.SampleRate)];
        foreach (var oscillator in instrument)
            oscillator.AddTo(samples, hertz, held, random);
        return rendered[(pitch, steps)] = samples;
    }

    sealed record Note(int Step, int Steps, int[] Pitches, float Gain);
}
