/*
 * Turns a logical sound name into an event with a parameter and plays it on an emitter. The
 * constructor loads the event map, then the banks it names, then builds the pool; without a map,
 * play calls return null. Flat music and flat effects have a fixed emitter each, while sounds in
 * space, and effects that overlap, borrow a pooled one that hands itself back once it is silent.
 * Both volumes are kept here for later sounds, since an emitter takes a volume only while it
 * plays.
 */
using Pelvane.Assets;
using Pelvane.Sound;

namespace Fish;

/// <summary>The work behind <see cref="Audio"/>: the event map, its banks, the two fixed emitters and the pool of further ones.</summary>
sealed class AudioManager : IDisposable
{
    /// <summary>The name by which the relaunch finds the pooled emitters.</summary>
    public const string PoolParentName = "TavraSound.TavraSound3D_poolParent";

    const string MapLocation = "Assets/GameRes/Audio_Tavra_Config/EventMapConfig";
    const string EventPrefix = "event:/";
    const int PoolSize = 10;
    const int ReplacementPoolSize = 5;

    public readonly SoundEventEmitter asMusic;
    public readonly SoundEventEmitter asEffect;
    public EmitterPool<SoundEmitter3D>? soundPool3D;

    readonly SoundListener listener;
    readonly AssetHandle<SoundEventMap>? mapHandle;

    // Built once a name, since effects play many times a second.
    readonly Dictionary<string, string> eventPaths = [];
    float effectVolume = 1;
    float musicVolume = 1;
    string lastMusic = "";
    /// <summary>
    /// The event as the map writes it. PlayFunc compares it with a prefixed path, so only an entry
    /// written with the prefix can count as a transition.
    /// </summary>
    string lastMusicEvent = "";

    public AudioManager(SceneObject soundObject)
    {
        // Made before the map is looked up, because Audio reaches asMusic directly, even when the
        // map failed to load.
        listener = soundObject.AddComponent<SoundListener>();
        asMusic = soundObject.AddComponent<SoundEventEmitter>();
        asEffect = soundObject.AddComponent<SoundEventEmitter>();

        mapHandle = AssetPackages.Find(AssetDefine.FishPackage)?.Load<SoundEventMap>(MapLocation);
        if (mapHandle is not { Succeeded: true })
        {
            GameLogger.LogError("Failed load drusk conifg : " + (mapHandle?.Error ?? $"there is no package \"{AssetDefine.FishPackage}\""));
            return;
        }

        EventMap = mapHandle.Asset;
        LoadBanks();
        MakePool(PoolSize);
    }

    /// <summary>Null when the map failed to load, which leaves the manager silent.</summary>
    public SoundEventMap? EventMap { get; }

    public List<string> LoadBankNames { get; } = [];

    IReadOnlyList<SoundEmitter3D> PooledInUse => soundPool3D?.currentUsing ?? [];

    public void LoadBanks()
    {
        if (EventMap is null || AssetPackages.Find(AssetDefine.FishPackage) is not { } package)
            return;
        foreach (var name in EventMap.bankNames)
        {
            if (!LoadBankNames.Contains(name) && !package.NeedsDownload(Asset.GetSoundAssetPath(name)))
                LoadBank(name);
        }
    }

    public SoundEventEmitter? PlayMusic(string fileName, bool is3D, SceneObject? obj3D)
    {
        if (fileName == lastMusic)
            return null;
        lastMusic = fileName;
        if (EventMap?.GetSoundEventParam(fileName) is not { } entry)
            return null;

        var emitter = is3D ? TakeFromPool(obj3D, forMusic: true) : asMusic;
        PlayFunc(emitter, entry, musicVolume);
        // Set after PlayFunc, which must still see the previous music's event; set sooner, a
        // transition entry could match itself and only get its parameter, without a start.
        if (!is3D)
            lastMusicEvent = entry.eventName;
        return emitter;
    }

    public SoundEventEmitter? PlayEffect(string fileName, bool is3D, SceneObject? obj3D)
    {
        if (EventMap is null)
            return null;
        var entry = EventMap.GetSoundEventParam(fileName);
        if (is3D && entry is null)
            return null;

        // A flat effect takes the fixed emitter when that is idle, else a pooled one, so
        // overlapping effects do not cut each other off. An unknown flat name still answers an
        // emitter, on which nothing is started.
        var emitter = is3D ? TakeFromPool(obj3D) : asEffect.IsPlaying() ? TakeFromPool(null) : asEffect;
        if (entry is not null)
            PlayFunc(emitter, entry, effectVolume);
        return emitter;
    }

    public void StopEffect()
    {
        // Stopped pooled emitters go back in their own update, not inside Stop, so the list does
        // not change under this loop.
        foreach (var emitter in EffectEmitters())
            emitter.Stop();
    }

    public void StopEffect(string soundName)
    {
        if (EventMap?.GetSoundEventParam(soundName) is not { } entry)
            return;
        foreach (var emitter in EmittersOf(entry))
            emitter.Stop();
    }

    public void SetParameterEffect(string soundName)
    {
        if (EventMap?.GetSoundEventParam(soundName) is not { } entry)
            return;
        var emitters = EmittersOf(entry);
        foreach (var emitter in emitters)
            emitter.SetParameter(entry.paramName, entry.paramValue, false);
        if (emitters.Count == 0)
            PlayEffect(soundName, false, null);
    }

    public void SetMusicVolume(float volume) => SetVolume(asMusic, musicVolume = volume);

    public void SetEffectVolume(float volume) => SetVolume(asEffect, effectVolume = volume);

    public void Dispose()
    {
        // Stopped before they are destroyed, since a dying emitter releases only a one-shot and
        // would leave a loop's instance unreleased.
        asMusic.Stop();
        StopEffect();
        foreach (var name in LoadBankNames)
            SoundSystem.Current.UnloadBank(name);
        listener.DestroyNow();
        asMusic.DestroyNow();
        asEffect.DestroyNow();
        soundPool3D?.Destroy();
        mapHandle?.Release();
    }

    void LoadBank(string name)
    {
        var file = Asset.LoadSoundObject(name);
        if (file.Succeeded)
        {
            var result = SoundSystem.Current.LoadBank(name, file.FilePath);
            // Noted only once the bank is in, so a failed one is tried again at the next
            // LoadBanks, and Dispose unloads just what was loaded.
            if (result.Succeeded)
                LoadBankNames.Add(name);
            else
                GameLogger.LogError($"The sound bank \"{name}\" was refused: {result.Error}");
        }

        file.Release();
    }

    void PlayFunc(SoundEventEmitter emitter, EventParam entry, float initVolume)
    {
        emitter.eventNmae = EventPath(entry.eventName);
        if (entry.isTransition && lastMusicEvent == emitter.eventNmae)
            emitter.SetParameter(entry.paramName, entry.paramValue, false);
        else
            emitter.Play(initVolume, entry.paramName, entry.paramValue);
    }

    string EventPath(string name)
    {
        // "ui/click" becomes "event:/ui/click"; a name that already has the prefix stays as it is.
        if (!eventPaths.TryGetValue(name, out var path))
            eventPaths[name] = path = name.Contains(EventPrefix, StringComparison.Ordinal) ? name : EventPrefix + name;
        return path;
    }

    EmitterPool<SoundEmitter3D> MakePool(int size)
    {
        soundPool3D?.Destroy();
        var moudle = EmitterPool<SoundEmitter3D>.NewTemplate();
        return soundPool3D = new EmitterPool<SoundEmitter3D>(size, moudle, PoolParentName);
    }

    SoundEmitter3D TakeFromPool(SceneObject? followed, bool forMusic = false)
    {
        // The relaunch destroys the pool's parent by name, so a dead pool is replaced by a smaller
        // one, which grows on demand. Without an object to follow, AttachObj does nothing.
        var emitter = (soundPool3D is { IsAlive: true } ? soundPool3D : MakePool(ReplacementPoolSize)).Reuse();
        emitter.PlaysMusic = forMusic;
        emitter.AttachObj(followed);
        return emitter;
    }

    void SetVolume(SoundEventEmitter fixedEmitter, float volume)
    {
        fixedEmitter.volume = volume;
        foreach (var emitter in PooledInUse)
        {
            if (emitter.PlaysMusic == (fixedEmitter == asMusic))
                emitter.volume = volume;
        }
    }

    /// <summary>
    /// Not filtered by PlaysMusic, so music played from the pool is stopped along with the effects.
    /// </summary>
    IEnumerable<SoundEventEmitter> EffectEmitters() => PooledInUse.Prepend(asEffect);

    /// <summary>An emitter's path always has the prefix, so an entry written without it matches none.</summary>
    List<SoundEventEmitter> EmittersOf(EventParam entry) => [.. EffectEmitters().Where(emitter => emitter.eventNmae == entry.eventName)];
}
