/*
 * Filters an oscillator's samples one by one. Read builds the filter from a recipe line, TuningAt
 * gives the coefficient for a moment, and Pass applies it. The caller holds the state, which
 * starts at zero for a new note and is handed on from sample to sample, so one instance serves
 * many notes.
 */
using Pelvane.Sound;

namespace Pelvane.Publisher;

/// <summary>A resonant two-pole filter whose frequency may travel during the note.</summary>
sealed class SweptFilter(SweptFilter.Kind kind, float fromHertz, RecipeLine line)
{
    const float LowestHertz = 20, HighestHertz = 15000;

    readonly float toHertz = line.Number("to", LowestHertz, HighestHertz) ?? fromHertz;
    readonly float sweepSeconds = line.Number("sweep", 0.005f, 20) ?? 0.2f;
    readonly float damping = 1 / (line.Number("q", 0.3f, 40) ?? 0.707f);

    public enum Kind
    {
        Low,
        Band,
        High,
    }

    public static SweptFilter? Read(RecipeLine line)
    {
        foreach (var kind in Enum.GetValues<Kind>())
        {
            // The first kind found wins; a second one stays on the line, where End refuses it.
            if (line.Number(kind.ToString().ToLowerInvariant(), LowestHertz, HighestHertz) is { } hertz)
                return new SweptFilter(kind, hertz, line);
        }

        return null;
    }

    /// <summary>
    /// Travels by equal ratios: from 200 to 800 Hz it is at 400 half way, and it stays at 800 once
    /// the sweep is over.
    /// </summary>
    public float TuningAt(float seconds) =>
        MathF.Tan(MathF.PI * fromHertz * MathF.Pow(toHertz / fromHertz, Math.Min(seconds / sweepSeconds, 1)) / BankFile.SampleRate);

    public float Pass(float input, float tuning, ref Vector2 state)
    {
        float band = (state.X + tuning * (input - state.Y)) / (1 + tuning * (tuning + damping));
        float low = state.Y + tuning * band;
        state = new Vector2(2 * band, 2 * low) - state;
        return kind switch
        {
            Kind.Low => low,
            Kind.Band => band * damping,
            _ => input - damping * band - low,
        };
    }
}
