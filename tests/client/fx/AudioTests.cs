/*
 * Checks the sound facade by measuring what reaches a recording output, and by looking at the
 * emitters and event instances behind it. The constructor connects the output first; Init then
 * mounts the content, with files replaced where a test asks for it, and starts the assets and the
 * audio. Listening lets sound time pass, while World.Step lets the scene objects react, for
 * example to follow an object or return to the pool. Tests therefore often need both, in that
 * order.
 */
using Pelvane.Sound;

namespace Fish.Tests;

/// <summary>Plays the game's own banks through the facade, and listens to the mix.</summary>
public sealed class AudioTests : ClientTest
{
    /// <summary>
    /// Passing Init another text for this path replaces the table that maps sound names to events.
    /// </summary>
    const string MapFile = "fish/GameRes/Audio_Tavra_Config/EventMapConfig.soundmap";

    readonly RecordingOutput output;

    public AudioTests() => output = RecordingOutput.Connect();

    /// <summary>
    /// Idle emitters are inactive, so they have to be asked for explicitly. The pool's parent
    /// exists only after Init.
    /// </summary>
    static List<SoundEmitter3D> Pooled =>
        SceneObject.Find(AudioManager.PoolParentName)!.GetAllInChildren<SoundEmitter3D>(includeInactive: true);

    [Fact]
    public void Every_name_of_the_map_is_heard_without_clipping()
    {
        Init();

        foreach (var item in Audio.Manager!.EventMap!.soundEvents)
        {
            var emitter = Audio.PlayEffect(item.soundName)!;
            // Loud enough to be heard, yet short of the full level of 1, where the signal would
            // clip. Only the left channel is measured.
            Assert.True(output.Listen(2).Max(frame => Math.Abs(frame.X)) is > 0.05f and < 0.95f, item.soundName);
            var parameter = item._event.paramName;
            // An empty name means that the entry sets no parameter. Any other must exist in the
            // event, or setting it would have no effect.
            Assert.True(parameter == "" || emitter.EventDescription!.FindParameter(parameter) != null, item.soundName);
            emitter.Stop();
            // Lets the tail of this sound run out, so that it does not count towards the next one.
            output.Listen(2);
        }
    }

    [Fact]
    public void A_clip_plays_a_sound_file_at_its_object_and_a_sound_name_from_nowhere()
    {
        Init();
        var boss = new SceneObject("boss") { Transform = { Position = Vector3.UnitX } }.AddComponent<AnimationEvents>();

        boss.playAudioEffectStr("se_boss_roar");
        boss.playAudioEffect("Sounds/se_boss_roar.wav");

        var playing = SceneObject.FindComponents<SoundEventEmitter>().Where(emitter => emitter.IsPlaying());
        // The file plays at the boss, at x = 1, and the named sound at the origin.
        Assert.Equal([0, 1], playing.Select(emitter => emitter.Transform.Position.X).Order());
    }

    [Fact]
    public void Music_is_not_restarted_by_its_own_name_and_outlasts_an_unknown_one()
    {
        // Before Init there is no music to be had, and the call answers null without throwing.
        Assert.Null(Audio.PlayMusic("bgm_lobby"));
        Init();

        var music = Audio.PlayMusic("bgm_lobby")!;
        // Null here means that nothing new was started. The level measured below shows that the
        // first music is still running.
        Assert.Null(Audio.PlayMusic("bgm_lobby"));
        Assert.Null(Audio.PlayMusic("unknown"));
        Assert.True(output.SettledLevel().X > 0.01f);

        Audio.PauseMusic();
        Assert.Equal(0, output.SettledLevel().X);
        Audio.ContinueMusic();
        output.Listen(0.1);
        Audio.StopMusic();
        // The emitter counts as stopped at once, while its sound goes on fading and is gone 1.2
        // seconds later.
        Assert.False(music.IsPlaying());
        Assert.True(output.SettledLevel().X > 0.01f, "the music fades out");
        output.Listen(1.2);
        Assert.Equal(0, output.Level().X);
    }

    [Fact]
    public void Each_volume_halves_its_own_kind_and_leaves_the_other_alone()
    {
        Init();
        var full = LevelOfNewMusic();
        // The reset is needed because music that is already playing is not started again by its
        // own name. The second measurement then begins at the same point of the piece as the
        // first.
        Audio.Reset();
        Audio.InitAudio();
        Audio.SetMusicVolume(0.5f);
        // Set to 0 to show that the effect volume does not reach the music.
        Audio.SetEffectVolume(0);
        Assert.Equal(full / 2, LevelOfNewMusic(), 1e-5f);

        var fish = new SceneObject("fish");
        var effect = Audio.PlayEffect("se_boss_roar", true, fish)!.EventInstance!;
        var music = Audio.PlayMusic("bgm_boss", true, fish)!.EventInstance!;
        // From here on the volumes change while both sounds are running, so the instances
        // themselves must be updated, not only sounds started later.
        Audio.SetMusicVolume(0.8f);
        Assert.Equal((0, 0.8f), (effect.Volume, music.Volume));
        Audio.SetEffectVolume(0.3f);
        Assert.Equal((0.3f, 0.8f), (effect.Volume, music.Volume));

        float LevelOfNewMusic()
        {
            output.Listen(0.1);
            Audio.PlayMusic("bgm_lobby");
            return output.Level().X;
        }
    }

    [Fact]
    public void A_transition_changes_the_running_music_and_an_ordinary_entry_starts_with_its_parameter()
    {
        // The last two entries set the same parameter on the same event and differ in
        // isTransition, so only that flag can explain different results. One path also lacks the
        // "event:" prefix and must be found all the same.
        Init((MapFile, """
            { "bankNames": ["TableMusic"], "soundEvents": [
              { "soundName": "calm", "_event": { "eventName": "event:/music/table" } },
              { "soundName": "to fury",
                "_event": { "eventName": "event:/music/table", "isTransition": true, "paramName": "fury", "paramValue": 1 } },
              { "soundName": "fury", "_event": { "eventName": "music/table", "paramName": "fury", "paramValue": 1 } } ] }
            """));

        var (calm, fury, turning) = (Hear("calm", "calm"), Hear("fury", "fury"), Hear("calm", "to fury"));

        Assert.NotEqual(calm.Start, fury.Start);
        // The turning run starts like the calm one and ends exactly like the run that had fury
        // from the beginning. Had the transition restarted the event, its end would lag behind.
        Assert.Equal(calm.Start, turning.Start);
        Assert.Equal(fury.End, turning.End);
        Assert.NotEqual(calm.End, turning.End);

        (Vector2 Start, Vector2 End) Hear(string first, string second)
        {
            Audio.Reset();
            output.Listen(0.1);
            Audio.InitAudio();
            Audio.PlayMusic(first);
            var start = output.Level();
            Audio.PlayMusic(second);
            output.Listen(1);
            return (start, output.Level(1));
        }
    }

    [Fact]
    public void A_3D_sound_starts_at_its_object_and_follows_it_at_no_depth()
    {
        Init();
        var boss = new SceneObject("boss") { Transform = { Position = new Vector3(-5, 0, 10) } };

        var emitter = Audio.PlayEffect("se_boss_roar", true, boss)!;
        // Measured before any step of the world, so the emitter must be in place from the moment
        // it starts.
        var left = output.Level(0.3);
        boss.Transform.Position = new Vector3(5, 1, 10);
        World.Step();
        var right = output.SettledLevel();

        Assert.True(left.X > 2 * left.Y && right.Y > 2 * right.X);
        // The emitter takes over x and y, but its z stays 0 although the boss is at 10.
        Assert.Equal(new Vector3(5, 1, 0), emitter.Transform.Position);
        Assert.Null(Audio.PlayEffect("unknown", true, boss));
    }

    [Fact]
    public void A_stopped_3D_sound_fades_where_it_was_while_its_emitter_goes_back_to_the_pool()
    {
        Init();
        var boss = new SceneObject("boss") { Transform = { Position = new Vector3(-5, 0, 0) } };
        var emitter = Audio.PlayEffect("se_boss_roar", true, boss)!;
        output.Listen(0.3);

        emitter.Stop();
        World.Step(3);

        var tail = output.Level();
        Assert.False(emitter.SceneObject.Active);
        // The tail is still louder on the left, so the fading sound keeps its old place even
        // though its emitter is already inactive.
        Assert.True(tail.X > 2 * tail.Y);
    }

    [Fact]
    public void A_reused_emitter_no_longer_follows_the_object_of_its_last_sound()
    {
        Init();
        var boss = new SceneObject("boss") { Transform = { Position = new Vector3(-5, 0, 0) } };
        Audio.RecycleSound3D(Audio.PlayEffect("se_boss_roar", true, boss)!.SceneObject);

        // Ten sounds use up the ten emitters the pool starts with, so the recycled one is sure to
        // be among them.
        var unattached = Enumerable.Range(0, 10).Select(_ => Audio.PlayEffect("se_boss_roar", true)!).ToList();
        boss.Transform.Position = new Vector3(5, 1, 0);
        World.Step();

        Assert.All(unattached, emitter => Assert.Equal(Vector3.Zero, emitter.Transform.Position));
    }

    [Fact]
    public void The_eleventh_sound_grows_the_pool_and_every_emitter_returns_to_it_as_new()
    {
        Init();
        var boss = new SceneObject("boss") { Transform = { Position = Vector3.One } };
        var template = SceneObject.FindComponents<SoundEmitter3D>(includeInactive: true).Except(Pooled).Single();
        // The one emitter outside the pool is removed to show that the pool can grow without it.
        template.SceneObject.DestroyNow();

        var emitters = Enumerable.Range(0, 11).Select(_ => Audio.PlayEffect("se_boss_roar", true, boss)!).ToList();
        // Changed on purpose: the emitter must come back with its default, or the next sound to
        // use it would be cut off.
        emitters[0].AllowFadeout = false;
        output.Listen(5);
        World.Step(2);
        // By now the sound has ended and the emitter has gone back by itself, so this returns it a
        // second time. A duplicate in the pool would give two sounds the same emitter, which the
        // count of distinct emitters below would reveal.
        Audio.RecycleSound3D(emitters[0].SceneObject);

        Assert.Equal(11, Pooled.Count);
        Assert.All(Pooled,
            idle => Assert.True(idle is { AllowFadeout: true, SceneObject.Active: false } && idle.Transform.Position == default));
        Assert.Equal(12, Enumerable.Range(0, 12).Select(_ => Audio.PlayEffect("se_boss_roar", true, boss)).Distinct().Count());
    }

    [Fact]
    public void Effects_overlap_and_are_stopped_or_started_by_name()
    {
        Init();

        var first = Audio.PlayEffect("se_coins")!;
        var second = Audio.PlayEffect("se_coins")!;
        var other = Audio.PlayEffect("se_fury")!;
        Audio.SetParameterEffect("se_fury");
        Assert.Equal(2, Pooled.Count(emitter => emitter.SceneObject.Active));

        Audio.StopEffect("se_coins");
        Assert.Equal([false, false, true], [first.IsPlaying(), second.IsPlaying(), other.IsPlaying()]);
        // Nothing is playing under this name, so the call starts the sound, using the emitter that
        // the stopped coins gave back.
        Audio.SetParameterEffect("se_lock");
        Assert.True(first is { eventNmae: "event:/skill/lock" } && first.IsPlaying());
        // Without a name, effects are stopped whatever they are called.
        Audio.StopEffect();
        Assert.False(first.IsPlaying() || other.IsPlaying());
    }

    [Fact]
    public void An_emitter_lets_a_one_shot_play_out_and_never_replays_it_for_another_path()
    {
        Init();
        var emitter = new SceneObject("speaker").Add(new SoundEventEmitter { Event = "event:/skill/freeze", Preload = true });
        World.Step();
        // Preloading brings the samples in before the first Play.
        Assert.True(emitter.EventDescription!.HasSampleData);
        emitter.Play();
        var shot = emitter.EventInstance!;

        // The spaces around the path must be ignored, as the check on the loop's path shows.
        emitter.eventNmae = " event:/music/boss ";
        emitter.Play();
        var loop = emitter.EventInstance!;
        // The one-shot plays on in its own instance although the emitter has moved to another
        // event.
        Assert.Equal((PlaybackState.Playing, "event:/music/boss"), (shot.State, loop.Description.Definition.Path));

        emitter.eventNmae = "event:/unknown";
        emitter.Play();
        // A path that is not found still ends the running loop, and nothing takes its place.
        Assert.Equal((PlaybackState.Stopped, false), (loop.State, emitter.IsPlaying()));

        (emitter.eventNmae, emitter.TriggerOnce) = ("event:/skill/freeze", true);
        // The emitter has been triggered before, so with TriggerOnce set this call starts nothing,
        // even though the path has changed since.
        emitter.Play();
        Assert.False(emitter.IsPlaying());
    }

    [Fact]
    public void A_refused_bank_is_tried_again_and_a_reset_leaves_nothing_behind()
    {
        // One unreadable bank must not keep the other two from loading, and it must be left off
        // the list so that a later attempt loads it.
        Init(("fish/GameRes/Audio_Tavra/Table.bank", "not a bank"));
        Assert.Equal(["Lobby_Base", "TableMusic"], Audio.Manager!.LoadBankNames);
        Assert.Contains("\"Table\"", Assert.Single(World.Errors));

        Init();
        Audio.LoadBanks();
        Assert.True(Audio.PlayEffect("se_fire")!.IsPlaying());
        Audio.PlayMusic("bgm_lobby");
        output.Listen(0.1);
        Audio.Reset();

        Assert.Equal(0, output.SettledLevel().X);
        Assert.Null(SoundSystem.Current.FindEvent("event:/ui/click"));
        Assert.Empty(SceneObject.FindComponents<SoundEventEmitter>(includeInactive: true));
        Assert.Empty(SceneObject.FindComponents<SoundListener>());

        // A second round of start and reset shows that each asset handle taken is given back, as
        // the count ends at 0.
        Audio.InitAudio();
        Audio.Reset();
        Assert.Equal(0, Pelvane.Assets.AssetPackages.Get(AssetDefine.FishPackage).HandleCount);
    }

    [Theory]
    [InlineData("{ }")]
    [InlineData("""{ "bankNames": ["Table"], "colour": 1 }""")]
    public void Without_a_map_everything_is_silent_and_nothing_throws(string notAMap)
    {
        // Neither text is accepted as a map: the first names no banks, the second has a member the
        // map does not know.
        Init((MapFile, notAMap));

        Assert.Null(Audio.PlayMusic("bgm_lobby"));
        Assert.Null(Audio.PlayEffect("se_fire"));
        Audio.LoadBanks();
        Audio.SetParameterEffect("se_fire");
        Audio.SetMusicVolume(0);
        Audio.Reset();

        // A single error for the whole test: the failed load is reported once, and the calls after
        // it stay quiet.
        Assert.StartsWith("Failed load drusk conifg : ", Assert.Single(World.Errors));
    }

    static void Init(params (string Path, string Text)[] files)
    {
        // The order matters: the files must be mounted before the assets start, and the audio
        // reads its map and banks through the assets.
        TestContent.Mount(files);
        Asset.InitAsset();
        Audio.InitAudio();
    }
}
