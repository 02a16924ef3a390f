/*
 * Plays a small generated bank through the sound system and measures what reaches a recording
 * device. Start loads the bank if the event is not yet known, then creates and starts an instance.
 * With the recorder connected, sound moves on only while a test calls Listen, Level or
 * SettledLevel, so each measurement also uses up playing time. The expected levels and times
 * follow from the one tone, half a second long, that all layers share.
 */
using System.Diagnostics.CodeAnalysis;

namespace Pelvane.Sound.Tests;

public sealed class SoundSystemTests : IDisposable
{
    /// <summary>The level of the half-scale tone that every layer here holds.</summary>
    const float Tone = 0.3535f;

    const float Tolerance = 0.005f;
    const int Frames = BankFile.SampleRate / 2;

    static readonly LayerDefinition Layer = new(1, Frames);

    /// <summary>
    /// Holds six layers in all, two of them in the engine; the damaged bank test subtracts that
    /// number of sample blocks to find the header's length.
    /// </summary>
    static readonly byte[] Bank = BankFile.Write([.. new EventDefinition[]
    {
        new("shot", [Layer]) { MaxVoices = 2 },
        new("crowd", [Layer]) { MaxVoices = 1000 },
        new("hum", [Layer]) { Loops = true, FadeOutSeconds = 0.4f },
        new("fish", [Layer]) { Loops = true, Is3D = true },
        new("engine", [Layer, Layer with { Parameter = 0 }])
        {
            // The second layer follows parameter 0, the load: silent at 0 and at full level at 1.
            Loops = true,
            Parameters = [new("load", SeekSeconds: 1), new("speed", Semitones: 12)],
        },
    }.Select(sound => (sound, sound.Layers.Select(_ => ToneSamples()).ToArray()))]);

    readonly TestWorld world = new();
    readonly TempFolder folder = new();
    /// <summary>
    /// Has to come after the world, because initialisers run in order and Connect hands the
    /// recorder to the current world.
    /// </summary>
    readonly RecordingOutput output = RecordingOutput.Connect();

    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_loop_is_heard_without_a_seam_and_halves_at_half_volume()
    {
        var hum = Start("hum");

        // Long enough to cross the loop's join twice, at 0.5 and 1.0 seconds.
        var frames = output.Listen(1.2);
        Assert.Equal(Tone, RecordingOutput.LevelOf(frames).Y, Tolerance);
        // A click at the join would show as a larger step between neighbouring frames than the
        // tone itself makes.
        Assert.All(frames.Zip(frames.Skip(1)), pair => Assert.InRange(pair.First.X - pair.Second.X, -0.021, 0.021));

        hum.Volume = 0.5f;
        Assert.Equal(Tone / 2, output.SettledLevel().X, Tolerance);

        // Started again while it sounds, it is still one voice.
        hum.Start();
        Assert.Equal(Tone / 2, output.SettledLevel().X, Tolerance);
    }

    [Fact]
    public void A_stop_fades_out_or_is_over_at_once()
    {
        var hum = Start("hum");
        output.Listen(0.1);

        hum.Stop(allowFadeOut: true);
        Assert.Equal(PlaybackState.Stopping, hum.State);
        // The fade lasts 0.4 seconds. Over its first half the gain falls from 1 to 0.5, an RMS of
        // about 0.76; over the second it falls to 0, about 0.29.
        Assert.InRange(output.Level(0.2).X, Tone * 0.7, Tone * 0.8);
        Assert.InRange(output.Level(0.2).X, Tone * 0.2, Tone * 0.35);
        Assert.Equal(0, output.SettledLevel().X);
        Assert.Equal(PlaybackState.Stopped, hum.State);

        hum.Start();
        Assert.Equal(Tone, output.Level().X, Tolerance);
        hum.Stop(allowFadeOut: false);
        Assert.Equal(PlaybackState.Stopped, hum.State);
        Assert.Equal(0, output.SettledLevel().X);
    }

    [Fact]
    public void A_released_one_shot_plays_out_and_a_pause_holds_its_place()
    {
        var shot = Start("shot");
        shot.Release();
        output.Listen(0.2);

        shot.Paused = true;
        // Longer than the whole sound, so it would have ended if paused time counted.
        output.Listen(1);
        Assert.Equal(0, output.Level().X);

        shot.Paused = false;
        Assert.Equal(Tone, output.SettledLevel().X, Tolerance);
        Assert.True(shot.IsValid);
        // Heard so far are 0.2 seconds before the pause and 0.12 after it; another 0.2 passes the
        // end at 0.5, and only then does the released instance become invalid.
        output.Listen(0.2);
        Assert.False(shot.IsValid);
    }

    [Fact]
    public void The_next_instance_sounds_as_new_on_a_voice_given_up_and_its_old_instance_steers_it_no_more()
    {
        var first = Start("engine");
        // Load, volume and pause are all moved off their defaults, so that anything left on the
        // voice would change the level of the second instance.
        first.SetParameter("load", 1, atOnce: true);
        first.Volume = 0.3f;
        first.Paused = true;
        first.Stop(allowFadeOut: false);
        first.Release();
        output.Listen(0.1);

        var second = SoundSystem.Current.FindEvent("engine")!.CreateInstance()!;
        Assert.Same(first.Voice, second.Voice);
        second.Start();
        Assert.Equal(Tone, output.Level().X, Tolerance);

        // Each of these calls would silence, alter or restart the second instance if the old one
        // still reached the shared voice.
        first.Volume = 0;
        first.Paused = true;
        first.SetParameter("load", 1, atOnce: true);
        first.Stop(allowFadeOut: false);
        first.Start();
        Assert.False(first.IsValid);
        Assert.Equal(PlaybackState.Playing, second.State);
        Assert.Equal(Tone, output.Level().X, Tolerance);
    }

    [Fact]
    public void Parameters_bring_in_a_layer_gradually_and_raise_the_pitch()
    {
        var engine = Start("engine");
        Assert.Equal(Tone, output.Level().X, Tolerance);

        engine.SetParameter("load", 0.5f);
        // The load climbs by about one unit a second, so the first tenth of a second averages near
        // 1.05 times the tone.
        Assert.InRange(output.Level().X, Tone * 1.02, Tone * 1.1);
        output.Listen(0.5);
        Assert.Equal(Tone * 1.5f, output.Level().X, Tolerance);

        engine.SetParameter(engine.Description.FindParameter("speed")!.Value, 1);
        var frames = output.Listen(1);
        // Twelve semitones double 200 Hz to 400, counted as upward zero crossings in one second.
        Assert.InRange(frames.Zip(frames.Skip(1)).Count(pair => pair.First.X < 0 && pair.Second.X >= 0), 399, 401);
    }

    [Fact]
    public void A_3D_sound_pans_with_its_object_as_the_listener_sees_it()
    {
        var listener = new SceneObject("ears").AddComponent<SoundListener>().Transform;
        var fish = new SceneObject("fish").Transform;
        Start("fish").Attach(fish);

        // The three ratios build on each other: the fish goes to the right, the listener joins it,
        // then the fish returns and is on the left.
        Assert.InRange(RightOverLeftWith(fish, 4), 2, 3);
        Assert.Equal(1, RightOverLeftWith(listener, 4), Tolerance);
        Assert.InRange(1 / RightOverLeftWith(fish, 0), 2, 3);
        Assert.Equal(0, world.BytesAllocatedIn(10));

        float RightOverLeftWith(Transform moved, float x)
        {
            moved.Position = new Vector3(x, 0, 0);
            // The step carries the new position to the sound before the level is measured.
            world.Step();
            var level = output.SettledLevel();
            return level.Y / level.X;
        }
    }

    [Fact]
    public void A_crowd_neither_clips_nor_grows_and_never_ends_the_music()
    {
        var hum = Start("hum");
        var shots = Enumerable.Range(0, 3).Select(_ => Start("shot")).ToList();
        // The event allows two voices, so the third start ends the oldest.
        Assert.Equal([PlaybackState.Stopped, PlaybackState.Playing, PlaybackState.Playing], shots.Select(shot => shot.State));

        var crowd = Enumerable.Range(0, 500).Select(_ => Start("crowd")).ToList();

        // The crowd's own limit of 1000 is out of reach, so the mixer's total decides, and the hum
        // keeps one voice of it.
        Assert.Equal(Mixer.MaxVoices - 1, crowd.Count(voice => voice.State == PlaybackState.Playing));
        Assert.InRange(output.Listen(0.5).Max(frame => Math.Abs(frame.X)), 0.9, 1);
        // Outlasts the half-second crowd, after which the hum must be back at its full level.
        output.Listen(1.5);
        Assert.Equal(PlaybackState.Playing, hum.State);
        Assert.Equal(Tone, output.Level().X, Tolerance);
    }

    [Fact]
    public void A_bank_lasts_until_its_last_reference_goes()
    {
        var hum = Start("hum");
        Assert.False(SoundSystem.Current.FindEvent("shot")!.HasSampleData);
        // The bank is already loaded under this name, so the path is not opened and only a second
        // reference is added. It therefore takes two unloads to end the hum.
        Assert.True(SoundSystem.Current.LoadBank("test", "never opened").Succeeded);

        SoundSystem.Current.UnloadBank("test");
        Assert.Equal(Tone, output.SettledLevel().X, Tolerance);

        SoundSystem.Current.UnloadBank("test");
        Assert.Equal(0, output.SettledLevel().X);
        Assert.False(hum.IsValid);
        Assert.Null(hum.Description.CreateInstance());
        Assert.Null(SoundSystem.Current.FindEvent("hum"));
    }

    [Fact]
    public void A_damaged_bank_is_refused_or_plays_but_never_throws()
    {
        Assert.False(SoundSystem.Current.LoadBank("missing", folder["missing"]).Succeeded);
        Assert.All(new[] { 0, 5, 30, Bank.Length - 1 }, length => Assert.False(Load(Bank[..length]).Succeeded));

        int headerLength = Bank.Length - 6 * (int)SampleCoding.SizeOf(Layer);
        // Flips every header byte in turn. The bank may be refused or may load with odd values,
        // but the output must stay finite.
        for (int i = 0; i < headerLength; i++)
        {
            byte[] damaged = [.. Bank];
            damaged[i] ^= 0xFF;
            Load(damaged);
            SoundSystem.Current.FindEvent("engine")?.CreateInstance()!.Start();
            Assert.All(output.Listen(0.005), frame => Assert.True(float.IsFinite(frame.X)));
            // Without this, the next Load would only add a reference to the bank already there and
            // never read the newly damaged file.
            SoundSystem.Current.UnloadBank("test");
        }
    }

    [Fact]
    public void Without_a_device_one_line_is_logged_and_sounds_end_in_their_own_time()
    {
        world.World.Provide<IAudioOutput>(new MissingOutput());
        var shot = Start("shot");

        // No device asks for audio here, so the half-second shot ends by the world's time: still
        // playing at 0.45 seconds, over by 0.55.
        world.StepSeconds(0.45);
        Assert.Equal(PlaybackState.Playing, shot.State);
        world.StepSeconds(0.1);
        Assert.Equal(PlaybackState.Stopped, shot.State);
        Assert.Contains("no sound card", Assert.Single(world.Warnings));
    }

    /// <summary>
    /// Half a second at 200 Hz is exactly 100 cycles, so the end meets the start when looped.
    /// </summary>
    static short[] ToneSamples() =>
        [.. Enumerable.Range(0, Frames).Select(i => (short)(16384 * Math.Sin(Math.Tau * 200 * i / BankFile.SampleRate)))];

    BankLoadResult Load(byte[] bank)
    {
        File.WriteAllBytes(folder["test"], bank);
        return SoundSystem.Current.LoadBank("test", folder["test"]);
    }

    EventInstance Start(string path)
    {
        // Loads only once per test, which keeps the bank at a single reference however many sounds
        // are started.
        if (SoundSystem.Current.FindEvent(path) is null)
            Assert.Null(Load(Bank).Error);
        var instance = SoundSystem.Current.FindEvent(path)!.CreateInstance()!;
        instance.Start();
        return instance;
    }

    sealed class MissingOutput : IAudioOutput
    {
        public bool TryStart(int sampleRate, AudioRenderer render, [NotNullWhen(false)] out string? error)
        {
            error = "no sound card";
            return false;
        }
    }
}
