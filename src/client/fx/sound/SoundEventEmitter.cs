using Pelvane.Sound;

namespace Fish;

/// <summary>Plays one sound event, and holds at most one instance of it.</summary>
public class SoundEventEmitter : Component
{
    /// <summary>The initial volume that leaves an instance's volume as it is.</summary>
    public const float EventVolume = -1;

    public string Event = "";
    public bool AllowFadeout = true;
    public bool TriggerOnce;

    /// <summary>Loads the event's samples when the emitter starts, and unloads them when it is destroyed.</summary>
    public bool Preload;

    public EmitterParameter[] Params = [];

    bool hasTriggered;

    /// <summary>The event's path. Another path stops a running loop, and lets a one-shot play on.</summary>
    [NotContent]
    public string eventNmae
    {
        get => Event;
        set
        {
            if (value == Event)
                return;
            if (EventDescription is not { IsOneShot: true })
                Stop();
            Event = value.Trim();
            Lookup();
        }
    }

    /// <summary>Sets the volume of what is playing now. It always reads 1.</summary>
    [NotContent]
    public float volume
    {
        get => 1;
        set
        {
            if (IsPlaying())
                EventInstance!.Volume = value;
        }
    }

    public EventDescription? EventDescription { get => field is { IsValid: true } ? field : null; private set; }

    public EventInstance? EventInstance { get => field is { IsValid: true } ? field : null; private set; }

    protected bool isQuitting { get; private set; }

    public void Lookup()
    {
        EventDescription = SoundSystem.Current.FindEvent(Event);
        foreach (var parameter in Params)
            parameter.Id = EventDescription?.FindParameter(parameter.Name);
    }

    public void Play(float initVolume = EventVolume) => Play(initVolume, "", 0);

    public void Stop()
    {
        // The fade stays where the sound was, since a pooled emitter moves on at once.
        EventInstance?.Detach();
        EventInstance?.Stop(AllowFadeout);
        ReleaseInstance();
    }

    public void Pause() => EventInstance?.Paused = true;

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void Reuse() => EventInstance?.Paused = false;

    public void SetParameter(string name, float value, bool ignoreseekspeed = false) =>
        EventInstance?.SetParameter(name, value, ignoreseekspeed);

    public void SetParameter(ParameterId id, float value, bool ignoreseekspeed = false) =>
        EventInstance?.SetParameter(id, value, ignoreseekspeed);

    public bool IsPlaying() => EventInstance is { State: not PlaybackState.Stopped };

    /// <summary>Plays with one more parameter in place from the first sample on; an empty name sets none.</summary>
    internal void Play(float initVolume, string parameterName, float parameterValue)
    {
        if ((TriggerOnce && hasTriggered) || Event.Length == 0)
            return;
        if (EventDescription is null)
            Lookup();

        if (EventInstance is { Description.IsOneShot: true })
            ReleaseInstance();
        else if (EventInstance?.Description != EventDescription)
            Stop();
        if ((EventInstance ??= CreateInstance()) is not { } instance)
            return;

        foreach (var parameter in Params)
        {
            if (parameter.Id is { } id)
                instance.SetParameter(id, parameter.Value, atOnce: true);
        }

        instance.SetParameter(parameterName, parameterValue, atOnce: true);
        if (initVolume > EventVolume)
            instance.Volume = initVolume;
        instance.Start();
        hasTriggered = true;
    }

    protected override void OnStart()
    {
        if (!Preload)
            return;
        Lookup();
        EventDescription?.LoadSampleData();
    }

    protected override void OnQuit() => isQuitting = true;

    protected override void OnDestroy()
    {
        if (isQuitting)
            return;
        EventInstance?.Detach();
        if (EventInstance is { Description.IsOneShot: true })
            ReleaseInstance();
        if (Preload)
            EventDescription?.UnloadSampleData();
    }

    EventInstance? CreateInstance()
    {
        var instance = EventDescription?.CreateInstance();
        if (instance is { Description.Is3D: true })
            instance.Attach(Transform);
        return instance;
    }

    void ReleaseInstance()
    {
        EventInstance?.Release();
        EventInstance = null;
    }
}

/// <summary>A parameter value that an emitter sets whenever it plays.</summary>
public sealed class EmitterParameter
{
    public string Name = "";
    public float Value;

    internal ParameterId? Id { get; set; }
}
