namespace Fish;

/// <summary>Names the banks to load, and says for each logical sound name which event it plays and how.</summary>
public sealed class SoundEventMap : ContentAsset, IContentAsset<SoundEventMap>
{
    public string[] bankNames = [];
    public List<SoundEventItem> soundEvents = [];

    public static string[] Extensions { get; } = [".soundmap"];

    public static SoundEventMap Load(ContentFile file)
    {
        if (file.Json[nameof(bankNames)] is not { HasValues: true } && file.Json[nameof(soundEvents)] is not { HasValues: true })
            throw file.Fault(1, "an event map lists \"bankNames\" and \"soundEvents\"");
        return file.Fill(new SoundEventMap(), file.Json);
    }

    /// <summary>The first entry of that name, or null.</summary>
    public EventParam? GetSoundEventParam(string voiceName)
    {
        foreach (var item in soundEvents)
        {
            if (item.soundName == voiceName)
                return item._event;
        }

        return null;
    }
}

/// <summary>One entry of the <see cref="SoundEventMap"/>.</summary>
public sealed class SoundEventItem
{
    public string soundName = "";
    public EventParam _event = new();
}

/// <summary>The event that a sound name stands for, with the parameter that it sets, if any.</summary>
public sealed class EventParam
{
    /// <summary>While this event is the music, only its parameter changes and it does not start again.</summary>
    public bool isTransition;

    public string eventName = "";
    public string paramName = "";
    public float paramValue;
}
