namespace Pelvane.Sound;

/// <summary>The sounding half of an instance: a play head over its layers. Its methods run under the mixer's lock.</summary>
sealed class Voice
{
    /// <summary>The shortest fade; cutting a wave off outright would click.</summary>
    const float CutSeconds = 0.004f;

    /// <summary>A sound this far to the side is panned about seven tenths of the way.</summary>
    const float PanDistanceUnits = 4;

    const float FullVolumeDistanceUnits = 8;
    const float SampleScale = 1f / 32768;

    readonly SampleReader[] readers;
    readonly float[] values;
    readonly float[] targets;
    readonly Vector2[] layerGains;
    Vector2 placement = Vector2.One;
    double position;
    float detuneSemitones;
    float fade;
    float fadeSeconds;
    bool begun;
    bool resting;
    volatile PlaybackState state;

    public Voice(EventDefinition definition, byte[][] samples)
    {
        Definition = definition;
        readers = new SampleReader[samples.Length];
        for (int i = 0; i < readers.Length; i++)
            readers[i] = new SampleReader(definition.Layers[i], samples[i]);
        values = new float[definition.Parameters.Count];
        for (int i = 0; i < values.Length; i++)
            values[i] = definition.Parameters[i].Default;
        targets = [.. values];
        layerGains = new Vector2[samples.Length];
    }

    public EventDefinition Definition { get; }

    /// <summary>The instance it sounds for. An instance that it has been handed on from is left without a voice.</summary>
    public EventInstance? Owner { get; set; }

    public PlaybackState State => state;

    /// <summary>Stopped, with not even the end of a fade left to mix.</summary>
    public bool IsSpent => fade <= 0;

    public float Volume { get; set; } = 1;

    public bool Paused { get; set; }

    /// <summary>Makes it again as it was made, for another instance; the play head is set at the start.</summary>
    public void Reset()
    {
        for (int i = 0; i < values.Length; i++)
            values[i] = targets[i] = Definition.Parameters[i].Default;
        Array.Clear(layerGains);
        placement = Vector2.One;
        (position, detuneSemitones, fade, fadeSeconds) = (0, 0, 0, 0);
        (begun, resting, state) = (false, false, PlaybackState.Stopped);
        (Volume, Paused) = (1, false);
    }

    public void Start(float detune)
    {
        detuneSemitones = detune;
        position = 0;
        foreach (var reader in readers)
            reader.Rewind();
        fade = 1;
        fadeSeconds = 0;
        begun = resting = false;
        state = PlaybackState.Playing;
    }

    public void Stop(bool allowFadeOut)
    {
        if (state == PlaybackState.Stopped)
            return;
        bool audible = begun && !resting;
        bool fades = audible && allowFadeOut && !Paused;
        fadeSeconds = fades ? Math.Max(Definition.FadeOutSeconds, CutSeconds) : CutSeconds;
        fade = audible ? fade : 0;
        state = fades ? PlaybackState.Stopping : PlaybackState.Stopped;
    }

    public void SetParameter(int index, float value, bool atOnce)
    {
        targets[index] = value;
        if (atOnce || !begun)
            values[index] = value;
    }

    /// <summary>Pans and softens the voice for a point in the listener's space. It needs no lock: a torn pair lasts one block.</summary>
    public void Place(Vector3 offset)
    {
        float distance = offset.Length();
        if (!float.IsFinite(distance))
            return;
        float pan = offset.X / MathF.Sqrt(offset.X * offset.X + PanDistanceUnits * PanDistanceUnits);
        float gain = FullVolumeDistanceUnits / Math.Max(distance, FullVolumeDistanceUnits);
        placement = new Vector2(MathF.Sqrt(1 - pan), MathF.Sqrt(1 + pan)) * gain;
    }

    /// <summary>Adds the next block to the mix; false when the voice has nothing more to give.</summary>
    public bool MixInto(Span<Vector2> mix)
    {
        if (IsSpent)
            return false;
        if (Paused && (resting || !begun))
            return state != PlaybackState.Stopped;

        float seconds = (float)mix.Length / BankFile.SampleRate;
        double step = Math.Pow(2, GlideParameters(seconds) / 12);
        if (fadeSeconds > 0)
            fade = Math.Max(fade - seconds / fadeSeconds, 0);
        resting = Paused;
        var gain = resting ? Vector2.Zero : placement * (Volume * fade * SampleScale);
        for (int i = 0; i < readers.Length; i++)
        {
            var layer = Definition.Layers[i];
            var target = layer.Parameter == LayerDefinition.Always ? gain : gain * values[layer.Parameter];
            MixLayer(mix, layer.Frames, readers[i], step, begun ? layerGains[i] : target, target);
            layerGains[i] = target;
        }

        begun = true;
        position += step * mix.Length;
        int frames = Definition.Layers[0].Frames;
        if (Definition.Loops)
            position %= frames;
        if (fade > 0 && position < frames)
            return true;
        fade = 0;
        state = PlaybackState.Stopped;
        return false;
    }

    /// <summary>Moves the parameters towards their targets and answers the pitch in semitones.</summary>
    float GlideParameters(float seconds)
    {
        float semitones = detuneSemitones;
        for (int i = 0; i < values.Length; i++)
        {
            var parameter = Definition.Parameters[i];
            float reach = parameter.SeekSeconds > 0 ? seconds / parameter.SeekSeconds : 1;
            values[i] += Math.Clamp(targets[i] - values[i], -reach, reach);
            semitones += values[i] * parameter.Semitones;
        }

        const float Range = 48;
        return Math.Clamp(semitones, -Range, Range);
    }

    void MixLayer(Span<Vector2> mix, int frames, SampleReader reader, double step, Vector2 gain, Vector2 endGain)
    {
        // A silent layer keeps up too, or it would have the whole piece to unpack when it comes in.
        reader.MoveTo((int)position);
        if (gain == Vector2.Zero && endGain == Vector2.Zero)
            return;
        var gainStep = (endGain - gain) / mix.Length;
        bool loops = Definition.Loops;
        double at = position;
        for (int i = 0; i < mix.Length; i++, at += step)
        {
            if (at >= frames)
            {
                if (!loops)
                    return;
                at %= frames;
            }

            int frame = (int)at;
            reader.MoveTo(frame);
            var next = loops || frame + 1 < frames ? reader.Next : reader.Current;
            gain += gainStep;
            mix[i] += Vector2.Lerp(reader.Current, next, (float)(at - frame)) * gain;
        }
    }
}
