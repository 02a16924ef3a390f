/*
 * Checks the engine's animation side: animator clips, events and transitions, tweens, particles
 * and skinned meshes. The test class is constructed anew for each test, so each gets its own world
 * with one fish, whose two states, swim and leap, most animator tests drive by stepping time.
 * Listener and CalmDown, at the end, are named in the JSON and let the tests see events, provoke
 * faults and react to a state's end. The remaining tests instantiate their own small objects in
 * the same world.
 */
namespace Pelvane.Engine.Tests;

public sealed class AnimationTests : IDisposable
{
    const string Fish = """
        { "components": { "Animator": { "animations": "moves" }, "Listener": {} }, "children": [{ "name": "fin", "position": [0, 3] }] }
        """;

    readonly TestWorld world = new();
    readonly Animator animator;
    readonly Transform fin;
    readonly Listener listener;

    public AnimationTests()
    {
        // Must come before the fish is instantiated, since its JSON names Listener, a type of this
        // test assembly. The clip content is likewise added before the animator that refers to it.
        ComponentTypes.Register(typeof(Listener).Assembly);
        world.Content.Add("moves.anim", """
            { "states": {
              "swim": { "loop": true, "tracks": [{ "path": "fin", "property": "position.x", "keys": [[0, 0], [1, 4]] }],
                        "events": [{ "time": 0, "method": "Beat", "argument": 1 }, { "time": 0.5, "method": "Beat", "argument": 10 }],
                        "transitions": [{ "to": "leap", "parameter": "state", "value": 2 }] },
              "leap": { "length": 0.5, "next": "swim", "behaviours": ["CalmDown"],
                        "tracks": [{ "path": "fin", "property": "position.x", "keys": [[0, 100]] },
                                   { "property": "Listener.tint.a", "keys": [[0, 1], [0.5, 0]] }] } } }
            """);
        var fish = world.Instantiate(Fish);
        (animator, fin, listener) = (fish.GetComponent<Animator>()!, fish.Transform.Find("fin")!, fish.GetComponent<Listener>()!);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_looping_clip_moves_its_target_at_the_animators_speed_and_fires_each_event_once_a_round()
    {
        animator.Speed = 2;
        world.StepSeconds(1.125);

        // 1.125 s at speed 2 are 2.25 clip seconds, a quarter into the third round, where X is 4 *
        // 0.25 = 1. The event at 0 fired three times and the one at 0.5 twice: 3 + 20 = 23. Y has
        // no track and keeps its 3.
        Assert.Equal(1, fin.LocalPosition.X, 0.01);
        Assert.Equal(3, fin.LocalPosition.Y);
        Assert.Equal(23, listener.Beats);
    }

    [Fact]
    public void A_parameter_starts_a_state_whose_behaviour_resets_it_on_the_way_out()
    {
        animator.SetInteger("state", 2);
        world.StepSeconds(0.25);
        Assert.Equal("leap", animator.State!.Name);
        Assert.Equal(0.5, listener.Tint.A, 0.01);

        world.StepSeconds(0.5);
        // Leap lasts 0.5 s and then goes to swim. If CalmDown did not reset the parameter on the
        // way out, swim's transition on the value 2 would lead straight back into leap.
        Assert.Equal(("swim", 0), (animator.State.Name, animator.GetInteger("state")));
    }

    [Fact]
    public void An_event_that_takes_the_clips_away_is_the_last_to_fire()
    {
        // The event at 0 brings Beats to 1 and removes the clips from inside the callback. If the
        // event at 0.5 still fired, Beats would be 11 and the callback would throw.
        listener.AfterBeat = () => animator.Animations = listener.Beats < 5 ? null : throw new InvalidOperationException("It fires again.");

        world.StepSeconds(1);

        Assert.Equal(1, listener.Beats);
    }

    [Fact]
    public void A_fault_in_one_animator_is_logged_and_the_others_play_on()
    {
        var other = world.Instantiate(Fish).Transform.Find("fin")!;
        animator.Play("leap");
        // Leap animates the tint, so its setter now throws whenever the track is applied. The
        // other fish swims on and reaches 4 * 0.25 = 1.
        listener.Brittle = true;

        world.StepSeconds(0.25);

        Assert.Equal(1, other.LocalPosition.X, 0.01);
        Assert.NotEmpty(world.Errors);
        Assert.All(world.Errors, error => Assert.StartsWith("System.InvalidOperationException: The tint is stuck.", error));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(0.99f, 0)]
    [InlineData(1, 1)]
    [InlineData(2.5f, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    [InlineData(float.NaN, 0)]
    public void A_stepped_track_holds_the_last_key_at_or_before_the_time(float time, int key)
    {
        float[] times = [0, 1, 2, 3, 4];
        // Each key's value is its own index, so the X read back names the key that was chosen.
        // Times before the first key, and NaN, give key 0; times past the last give key 4.
        var track = new NumericTrack(
            "", AnimatedProperty.Own("position")!, null, Interpolation.Step, times, [.. times.Select((_, index) => new Vector4(index))]);

        track.Apply(fin, time, 1);

        Assert.Equal(key, fin.LocalPosition.X);
    }

    [Fact]
    public void Clips_given_to_a_running_animator_play_at_once()
    {
        var bare = world.Instantiate("""{ "components": { "Animator": {} }, "children": [{ "name": "fin" }] }""");
        world.StepSeconds(0.25);

        bare.GetComponent<Animator>()!.Animations = animator.Animations;
        world.StepSeconds(0.125);

        // Swim starts when the clips arrive: 4 * 0.125 = 0.5. Had the idle 0.25 s counted, X would
        // be 1.5.
        Assert.Equal(0.5, bare.Transform.Find("fin")!.LocalPosition.X, 0.05);
    }

    [Fact]
    public void A_cross_fade_mixes_both_clips()
    {
        animator.CrossFade("leap", 0.4f);
        world.StepSeconds(0.2);

        // Halfway through the 0.4 s fade both weigh the same: swim has reached 4 * 0.2 = 0.8, and
        // leap holds 100.
        Assert.Equal((0.8 + 100) / 2, fin.LocalPosition.X, 0.01);
    }

    [Fact]
    public void A_tween_waits_arrives_exactly_and_dies_with_its_object()
    {
        var (box, doomed, completions) = (new SceneObject("box").Transform, new SceneObject("doomed"), 0);
        var tween = Tween.Move(box, Vector3.One, 0.2f);
        (tween.Delay, tween.Completed) = (0.1f, () => completions++);
        // Its object is destroyed after 0.1 s, before the tween can end, so this 10 must not show
        // up in the total.
        Tween.Move(doomed.Transform, Vector3.One, 0.2f).Completed = () => completions += 10;
        doomed.Destroy(0.1f);

        world.StepSeconds(0.2);
        // The delay leaves 0.1 s of play, half the duration; the default easing slows down towards
        // the end and gives 1 - 0.5² = 0.75.
        Assert.Equal(0.75, box.LocalPosition.X, 0.01);
        world.StepSeconds(1);
        Assert.Equal((Vector3.One, 1), (box.LocalPosition, completions));
    }

    [Fact]
    public void Particles_burst_freeze_while_paused_and_die_out()
    {
        var sparks = PausedBurst();
        world.StepSeconds(2);
        Assert.Equal(8, sparks.ParticleCount);
        // The sparks flew for 0.25 s at speed 2, about 0.5 from the centre, so the cloud is at
        // most about 1 across plus the sparks' own size.
        Assert.InRange(sparks.Renderer.Bounds.Size.X, 0.4f, 1.2f);

        sparks.Play();
        world.StepSeconds(0.5);
        Assert.Equal((0, false), (sparks.ParticleCount, sparks.IsPlaying));
    }

    [Fact]
    public void Particles_that_idle_come_back_when_stopped_from_a_pause_played_again_or_enabled_again()
    {
        var sparks = PausedBurst();
        world.StepSeconds(1);

        // Stopping ends the pause too: the sparks live out the quarter second they have left and
        // are gone after 0.5 s.
        sparks.Stop();
        world.StepSeconds(0.5);
        Assert.Equal((0, false), (sparks.ParticleCount, sparks.IsPlaying));

        world.StepSeconds(1);
        sparks.Play();
        world.Step();
        Assert.Equal(8, sparks.ParticleCount);

        world.StepSeconds(1);
        sparks.SceneObject.Active = false;
        sparks.SceneObject.Active = true;
        world.Step();
        Assert.Equal(8, sparks.ParticleCount);

        // Back before the roster let it go, it is still ticked after that: its particles live out their time.
        world.StepSeconds(1);
        Assert.Equal((0, false), (sparks.ParticleCount, sparks.IsPlaying));
    }

    /// <summary>A burst of eight sparks, paused a quarter of a second in.</summary>
    ParticleSystem PausedBurst()
    {
        var sparks = world
            .Instantiate("""{ "components": { "ParticleSystem": { "burst": 8, "lifetime": 0.5, "speed": 2, "duration": 0.1 } } }""")
            .GetComponent<ParticleSystem>()!;
        // Past the emission time of 0.1 s but short of the lifetime of 0.5 s, so the whole burst
        // is out and still alive.
        world.StepSeconds(0.25);
        sparks.Pause();
        return sparks;
    }

    [Fact]
    public void A_bone_carries_its_share_of_a_skinned_mesh()
    {
        world.Content.Add("arm.mesh", """
            { "positions": [[0, 0], [2, 0], [2, 0]], "submeshes": [[0, 1, 2]],
              "skin": { "bones": [{ "path": "." }, { "path": "elbow", "position": [1, 0] }],
                "weights": [[0, 1, 0], [0, 1, 1], [0, 1, 0.5]] } }
            """);
        var arm = world.Instantiate("""
            { "scale": 3, "components": { "SkinnedMeshRenderer": { "mesh": "arm" } },
              "children": [{ "name": "elbow", "position": [1, 0], "rotation": 90 }] }
            """);

        var baked = new Mesh();
        arm.GetComponent<SkinnedMeshRenderer>()!.Bake(baked);

        // The elbow at (1, 0) turns by 90 degrees, which carries (2, 0) to (1, 1). The last vertex
        // is shared half and half with the root: the mean of (2, 0) and (1, 1). The object's scale
        // of 3 does not enter the baked mesh, and rounding removes the float error of the
        // rotation.
        Assert.Equal([Vector3.Zero, new(1, 1, 0), new(1.5f, 0.5f, 0)], baked.Positions.ToArray().Select(p => Vector3.Round(p * 100) / 100));
    }

    [Fact]
    public void A_skinned_meshs_first_pose_holds_its_vertices_once()
    {
        // Every new fish poses its own copy of its mesh, so a second copy of the posed vertices would double that.
        const int Vertices = 1200;
        var corners = string.Join(", ", Enumerable.Range(0, Vertices));
        var positions = string.Join(", ", Enumerable.Range(0, Vertices).Select(i => $"[{i % 40}, {i / 40}, {i % 3}]"));
        var weights = string.Join(", ", Enumerable.Repeat("[0, 0, 0]", Vertices));
        world.Content.Add("sheet.mesh", $$"""
            { "positions": [{{positions}}], "submeshes": [[{{corners}}]],
              "skin": { "bones": [{ "path": "." }], "weights": [{{weights}}] } }
            """);
        var sheet = world.Instantiate("""{ "components": { "SkinnedMeshRenderer": { "mesh": "sheet" } } }""")
            .GetComponent<SkinnedMeshRenderer>()!;
        // 28 bytes a vertex make 33,600 in all. The upper bound is a quarter more, 42,000, so a
        // second copy would fail.
        const int CopyBytes = Vertices * (2 * 12 + 4);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Reading the bounds poses the mesh for the first time. The counter covers the current
        // thread alone, so the posing has to happen here to be measured.
        _ = sheet.Bounds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(allocated, CopyBytes, CopyBytes * 5 / 4);
    }

    [Fact]
    public void Running_clips_and_particles_allocate_nothing()
    {
        animator.Play("leap");
        // At this speed leap's half second takes 50 s, which keeps a change of state out of the
        // measured frames.
        animator.Speed = 0.01f;
        world.Instantiate("""{ "components": { "ParticleSystem": { "loop": true, "prewarm": true, "rate": 80, "maxParticles": 60 } } }""");

        Assert.Equal(0, world.BytesAllocatedIn(frames: 100));
    }

    public sealed class Listener : Component
    {
        /// <summary>
        /// When Brittle is set, the exception comes before the assignment, so the old value stays.
        /// </summary>
        public Color Tint { get; set => field = Brittle ? throw new InvalidOperationException("The tint is stuck.") : value; }

        public bool Brittle { get; set; }

        public int Beats { get; private set; }

        public Action? AfterBeat { get; set; }

        /// <summary>
        /// Called by name from the clip's events, with their argument as the amount. The sum is
        /// updated first, so AfterBeat sees the new total.
        /// </summary>
        void Beat(int amount)
        {
            Beats += amount;
            AfterBeat?.Invoke();
        }
    }

    public sealed class CalmDown : StateBehaviour
    {
        protected internal override void OnExit(Animator animator) => animator.SetInteger("state", 0);
    }
}
