using Pelvane.Sound;

namespace Pelvane.Publisher;

/// <summary>A soft stereo room: the input is smeared in time, then circles through eight delays that feed one another.</summary>
sealed class Reverb
{
    const float Diffusion = 0.65f;

    /// <summary>The share of the highs that survives each trip round a delay.</summary>
    const float Brightness = 0.62f;

    /// <summary>Keeps what lies below about 200 Hz dry, so that the bass stays clear.</summary>
    const float BassFollow = MathF.Tau * 200 / BankFile.SampleRate;

    // Lengths in frames; primes, so that no two echoes keep falling together.
    readonly float[][] diffusers = [new float[113], new float[197], new float[331], new float[461]];
    readonly float[][] delays = [.. new[] { 887, 1061, 1259, 1471, 1709, 1951, 2243, 2591 }.Select(frames => new float[frames])];
    readonly float[] feedback;
    readonly float[] damped;
    float bass;
    int time;

    /// <param name="seconds">The time in which the room dies away by 60 dB.</param>
    public Reverb(float seconds)
    {
        feedback = [.. delays.Select(delay => MathF.Pow(0.001f, delay.Length / (seconds * BankFile.SampleRate)))];
        damped = new float[delays.Length];
    }

    public Vector2 Next(float input)
    {
        bass += (input - bass) * BassFollow;
        input -= bass;
        foreach (float[] diffuser in diffusers)
        {
            ref float slot = ref diffuser[time % diffuser.Length];
            float stored = input + Diffusion * slot;
            input = slot - Diffusion * stored;
            slot = stored;
        }

        float sum = 0;
        for (int i = 0; i < delays.Length; i++)
            sum += damped[i] += (delays[i][time % delays[i].Length] * feedback[i] - damped[i]) * Brightness;

        // Each delay takes its neighbour's output less a share of all of them, which mixes without adding energy.
        float share = sum * 2 / delays.Length;
        for (int i = 0; i < delays.Length; i++)
            delays[i][time % delays[i].Length] = damped[(i + 1) % delays.Length] - share + (i % 3 == 0 ? -input : input);
        time++;
        return new Vector2(damped[0] - damped[2] + damped[5] - damped[7], damped[1] - damped[3] + damped[4] - damped[6]) / 2;
    }
}
