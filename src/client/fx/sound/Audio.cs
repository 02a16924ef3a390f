namespace Fish;

/// <summary>Plays music and effects by logical name. It is silent, and answers no emitter, until <see cref="InitAudio"/>.</summary>
public sealed class Audio : Component
{
    static Audio? _inst;
    static AudioManager? _audioMgr;

    internal static AudioManager? Manager => _audioMgr;

    public static void CreateSoundObject()
    {
        if (!_inst.Exists())
            _inst = new SceneObject("Audio") { IsPersistent = true }.AddComponent<Audio>();
    }

    public static void InitAudio()
    {
        CreateSoundObject();
        _audioMgr ??= new AudioManager(_inst!.SceneObject);
    }

    /// <summary>Loads the banks that have been downloaded since the last time.</summary>
    public static void LoadBanks() => _audioMgr?.LoadBanks();

    /// <summary>The same name twice in a row is ignored, even when that music has been stopped meanwhile.</summary>
    public static SoundEventEmitter? PlayMusic(string fileName, bool is3D = false, SceneObject? obj3D = null) =>
        _audioMgr?.PlayMusic(fileName, is3D, obj3D);

    public static SoundEventEmitter? PlayEffect(string fileName, bool is3D = false, SceneObject? obj3D = null) =>
        _audioMgr?.PlayEffect(fileName, is3D, obj3D);

    public static void StopMusic() => _audioMgr?.asMusic.Stop();

    public static void StopEffect() => _audioMgr?.StopEffect();

    public static void StopEffect(string soundName) => _audioMgr?.StopEffect(soundName);

    public static void PauseMusic() => _audioMgr?.asMusic.Pause();

    public static void ContinueMusic() => _audioMgr?.asMusic.Reuse();

    public static void SetMusicVolume(float v) => _audioMgr?.SetMusicVolume(v);

    public static void SetEffectVolume(float v) => _audioMgr?.SetEffectVolume(v);

    /// <summary>Sets the sound's parameter wherever its event is playing, or else plays it.</summary>
    public static void SetParameterEffect(string soundName) => _audioMgr?.SetParameterEffect(soundName);

    public static void RecycleSound3D(SceneObject? soundObj)
    {
        if (soundObj.Exists())
            _audioMgr?.soundPool3D?.Recycle(soundObj);
    }

    /// <summary>Stops everything, unloads the banks and goes back to silence.</summary>
    public static void Reset()
    {
        _audioMgr?.Dispose();
        _audioMgr = null;
    }

    internal static void ResetStatics() => (_inst, _audioMgr) = (null, null);

    protected override void OnQuit() => Reset();
}
