namespace Pelvane.Sound;

/// <summary>What a bank says about one sound event.</summary>
public sealed record EventDefinition(string Path, IReadOnlyList<LayerDefinition> Layers)
{
    public bool Loops { get; init; }

    public bool Is3D { get; init; }

    /// <summary>How long a stop that allows a fade takes.</summary>
    public float FadeOutSeconds { get; init; } = 0.2f;

    /// <summary>Each start is detuned by up to this much either way, so that rapid repeats do not sound mechanical.</summary>
    public float PitchSpreadSemitones { get; init; }

    /// <summary>How many instances sound at once; one more ends the oldest.</summary>
    public int MaxVoices { get; init; } = 8;

    public IReadOnlyList<ParameterDefinition> Parameters { get; init; } = [];
}

/// <summary>One recording of an event; an event's layers are equally long and play in step.</summary>
/// <param name="Channels">1 or 2.</param>
/// <param name="Frames">The length, at <see cref="BankFile.SampleRate"/>.</param>
/// <param name="Parameter">The index of the parameter that is this layer's volume, or <see cref="Always"/>.</param>
public sealed record LayerDefinition(int Channels, int Frames, int Parameter = LayerDefinition.Always)
{
    public const int Always = -1;

    public long SampleCount => (long)Channels * Frames;
}

/// <summary>A control of an event, from 0 to 1, that brings layers in and may raise the pitch.</summary>
/// <param name="Name">What callers set it by.</param>
/// <param name="Default">Its value on a new instance.</param>
/// <param name="SeekSeconds">How long a change from 0 to 1 takes.</param>
/// <param name="Semitones">The pitch change at 1.</param>
public sealed record ParameterDefinition(string Name, float Default = 0, float SeekSeconds = 0, float Semitones = 0);
