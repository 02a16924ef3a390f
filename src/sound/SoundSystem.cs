namespace Pelvane.Sound;

/// <summary>A world's sound: the loaded banks, the instances that are sounding and the way to the audio device.</summary>
public sealed class SoundSystem : IFrameSystem, IDisposable
{
    const int UnheardBlockFrames = 1024;

    readonly OrderedDictionary<string, SoundBank> banks = [];
    readonly List<EventInstance> sounding = [];

    // Not the game's own random numbers: whether sound is on must not change what they give.
    readonly Random detuning = new(0);
    readonly bool heard;
    double unheardFrames;

    public SoundSystem()
    {
        if (World.Current.Find<IAudioOutput>() is not { } output)
            return;
        heard = output.TryStart(BankFile.SampleRate, Mixer.Render, out string? error);
        if (!heard)
            Log.Warning($"The game runs without sound: {error}");
    }

    /// <summary>The current world's sound, started on first use.</summary>
    public static SoundSystem Current => World.Current.Get<SoundSystem>();

    public FramePhase Phase => FramePhase.Layout;

    internal Mixer Mixer { get; } = new();

    internal List<SoundListener> Listeners { get; } = [];

    SoundListener? Listener => Listeners.Count > 0 ? Listeners[^1] : null;

    /// <summary>Loads a bank's events, without their samples. A name that is loaded already only gains a reference.</summary>
    public BankLoadResult LoadBank(string name, string filePath)
    {
        try
        {
            if (banks.TryGetValue(name, out var bank))
                bank.References++;
            else
                banks.Add(name, SoundBank.Open(this, filePath));
            return default;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return new BankLoadResult(error.Message);
        }
    }

    /// <summary>Drops one reference to a bank. With the last, its events end and its descriptions become invalid.</summary>
    public void UnloadBank(string name)
    {
        if (!banks.TryGetValue(name, out var bank) || --bank.References > 0)
            return;
        banks.Remove(name);
        bank.Dispose();
        foreach (var instance in sounding)
        {
            if (!instance.Description.IsValid)
                instance.Stop(allowFadeOut: false);
        }
    }

    public EventDescription? FindEvent(string path)
    {
        foreach (var (_, bank) in banks)
        {
            if (bank.Events.TryGetValue(path, out var description))
                return description;
        }

        return null;
    }

    public void RunFrame()
    {
        if (!heard)
            PlayUnheard(Time.UnscaledDelta);
        sounding.RemoveAll(static instance => instance.State == PlaybackState.Stopped);
        foreach (var instance in sounding)
            instance.PlaceFor(Listener);
    }

    public void Dispose()
    {
        foreach (var instance in sounding)
            instance.Stop(allowFadeOut: false);
        foreach (var bank in banks.Values)
            bank.Dispose();
        banks.Clear();
    }

    internal void Start(EventInstance instance)
    {
        if (sounding.IndexOfSame(instance) < 0)
            sounding.Add(instance);
        instance.PlaceFor(Listener);
        Mixer.Start(instance.Voice, (detuning.NextSingle() * 2 - 1) * instance.Description.Definition.PitchSpreadSemitones);
    }

    /// <summary>Mixes and discards a frame's worth, so that without a device every sound still ends in its own time.</summary>
    void PlayUnheard(float seconds)
    {
        Span<float> discarded = stackalloc float[UnheardBlockFrames * 2];
        unheardFrames += seconds * BankFile.SampleRate;
        while (unheardFrames >= 1)
        {
            int frames = (int)Math.Min(unheardFrames, UnheardBlockFrames);
            Mixer.Render(discarded[..(frames * 2)]);
            unheardFrames -= frames;
        }
    }
}
