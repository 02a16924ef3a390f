namespace Pelvane.Sound;

/// <summary>One playing of an event.</summary>
public sealed class EventInstance
{
    const float MaxVolume = 10;

    readonly SoundSystem system;
    Transform? followed;
    bool released;

    internal EventInstance(SoundSystem system, EventDescription description, Voice voice)
    {
        this.system = system;
        Description = description;
        Voice = voice;
    }

    public EventDescription Description { get; }

    /// <summary>False once its bank is unloaded, or once it is released and has ended.</summary>
    public bool IsValid => Description.IsValid && !(released && State == PlaybackState.Stopped);

    /// <summary>Stopped for good once it was released and its voice went on to another instance.</summary>
    public PlaybackState State => HasVoice ? Voice.State : PlaybackState.Stopped;

    /// <summary>A factor on the level the event was made with; 1 at first.</summary>
    public float Volume
    {
        get => HasVoice ? Voice.Volume : 0;
        set
        {
            if (HasVoice)
                Voice.Volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, MaxVolume);
        }
    }

    public bool Paused
    {
        get => HasVoice && Voice.Paused;
        set
        {
            if (HasVoice)
                Voice.Paused = value;
        }
    }

    /// <summary>Where a 3D event sounds from, in world space.</summary>
    public Vector3 Position { get; set; }

    internal Voice Voice { get; }

    internal bool IsReleased => released;

    /// <summary>False once the voice, given up and silent, sounds for another instance; this one then steers nothing.</summary>
    bool HasVoice => Voice.Owner == this;

    /// <summary>Plays from the beginning, also when it is sounding already.</summary>
    public void Start()
    {
        if (IsValid)
            system.Start(this);
    }

    public void Stop(bool allowFadeOut)
    {
        if (HasVoice)
            system.Mixer.Stop(Voice, allowFadeOut);
    }

    /// <summary>Gives the instance up. What is sounding plays to its end.</summary>
    public void Release() => released = true;

    /// <summary>Sets a parameter, which glides to the value unless <paramref name="atOnce"/>. An unknown name is ignored.</summary>
    public void SetParameter(string name, float value, bool atOnce = false)
    {
        if (Description.FindParameter(name) is { } id)
            SetParameter(id, value, atOnce);
    }

    public void SetParameter(ParameterId id, float value, bool atOnce = false)
    {
        if (id.Event == Description && !float.IsNaN(value) && HasVoice)
            system.Mixer.SetParameter(Voice, id.Index, Math.Clamp(value, 0, 1), atOnce);
    }

    /// <summary>Keeps <see cref="Position"/> on an object for as long as that object lives.</summary>
    public void Attach(Transform transform) => followed = transform;

    public void Detach() => followed = null;

    internal void PlaceFor(SoundListener? listener)
    {
        if (!Description.Is3D)
            return;
        if (followed.Exists())
            Position = followed.Position;
        Voice.Place(listener?.ToListenerSpace(Position) ?? Position);
    }
}
