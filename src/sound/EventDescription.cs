namespace Pelvane.Sound;

/// <summary>An event of a loaded bank, from which instances are made.</summary>
public sealed class EventDescription
{
    /// <summary>How many voices it keeps for instances to come; a crowd beyond that has voices of its own.</summary>
    const int KeptVoices = 16;

    readonly SoundSystem system;
    readonly List<Voice> voices = [];
    readonly SoundBank bank;
    readonly long sampleOffset;
    byte[][]? samples;

    internal EventDescription(SoundSystem system, SoundBank bank, EventDefinition definition, long sampleOffset)
    {
        this.system = system;
        this.bank = bank;
        this.sampleOffset = sampleOffset;
        Definition = definition;
    }

    public EventDefinition Definition { get; }

    /// <summary>False once the event's bank is unloaded.</summary>
    public bool IsValid { get; private set; } = true;

    public bool IsOneShot => !Definition.Loops;

    public bool Is3D => Definition.Is3D;

    public bool HasSampleData => samples is not null;

    public ParameterId? FindParameter(string name)
    {
        for (int i = 0; i < Definition.Parameters.Count; i++)
        {
            if (Definition.Parameters[i].Name == name)
                return new ParameterId(this, i);
        }

        return null;
    }

    /// <summary>Reads the samples now, rather than when the first instance is made.</summary>
    public void LoadSampleData()
    {
        if (samples is not null || !IsValid)
            return;
        try
        {
            samples = bank.ReadSamples(Definition, sampleOffset);
        }
        catch (IOException error)
        {
            Log.Error($"The samples of \"{Definition.Path}\" cannot be read: {error.Message}");
        }
    }

    /// <summary>Lets go of the samples; instances that exist keep theirs.</summary>
    public void UnloadSampleData()
    {
        samples = null;
        // A voice reads the samples it was made with, so none is handed on over samples let go of.
        voices.Clear();
    }

    /// <summary>Makes a stopped instance, or none when the samples are out of reach.</summary>
    public EventInstance? CreateInstance()
    {
        LoadSampleData();
        if (samples is null)
            return null;
        var voice = SpareVoice() ?? Keep(new Voice(Definition, samples));
        var instance = new EventInstance(system, this, voice);
        system.Mixer.Reclaim(voice, instance);
        return instance;
    }

    /// <summary>A kept voice whose instance was given up and has ended, so that nobody can hear or steer it any more.</summary>
    Voice? SpareVoice()
    {
        foreach (var voice in voices)
        {
            if (voice.Owner is { IsReleased: true } && voice.IsSpent)
                return voice;
        }

        return null;
    }

    Voice Keep(Voice voice)
    {
        if (voices.Count < KeptVoices)
            voices.Add(voice);
        return voice;
    }

    internal void Invalidate()
    {
        IsValid = false;
        UnloadSampleData();
    }
}

/// <summary>A parameter of one event, looked up once by its name.</summary>
public readonly record struct ParameterId(EventDescription Event, int Index);
