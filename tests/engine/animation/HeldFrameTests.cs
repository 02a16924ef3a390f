/*
 * Tests that an animator which skips work while a frame is held shows the same as one that works
 * in every step. Fish come as twins with the same clips, except that the posed twin has an extra
 * number track that keeps its animator busy. Two tests give both twins the same seeded random
 * changes, step their shared world once, and compare frames and clocks. The others fix exact
 * cases: the number of writes, keys that fall on a step, and an event within the tolerance.
 * Picture counts writes and Pilot receives the clips' events.
 */
namespace Pelvane.Engine.Tests;

public sealed class HeldFrameTests : IDisposable
{
    // The second file is the first with a track that moves a number, so that its animator poses every state in every step.
    // In a mood, a fish told to rest or to hide goes from one to the other in every step.
    const string Clips = """
        { "states": {
          "swim": { "length": 0.55, "loop": true, "transitions": [{ "to": "dart", "parameter": "mood", "value": 1, "fade": 0.05 }],
                    "tracks": [{ "property": "SpriteRenderer.sprite", "frames": "sheet" },
                               { "path": "shadow", "property": "Picture.sprite", "frames": "sheet" }EXTRA],
                    "events": [{ "time": 0.3, "method": "Beat" }] },
          "dart": { "length": 0.3, "next": "swim", "fade": 0.1,
                    "tracks": [{ "property": "SpriteRenderer.sprite", "frames": "fast" },
                               { "path": "shadow", "property": "Picture.sprite", "frames": "sheet" }EXTRA] },
          "turn": { "length": 0.4, "tracks": [{ "property": "SpriteRenderer.sprite", "frames": "fast" }EXTRA],
                    "events": [{ "time": 0.2, "method": "TurnBack" }] },
          "rest": { "length": 0.45, "transitions": [{ "to": "hide", "parameter": "mood", "value": 1 }],
                    "tracks": [{ "property": "SpriteRenderer.sprite", "frames": "fast" }EXTRA] },
          "hide": { "length": 0.35, "loop": true, "transitions": [{ "to": "rest", "parameter": "mood", "value": 1 }],
                    "tracks": [{ "property": "SpriteRenderer.sprite", "frames": "sheet" }EXTRA] } } }
        """;

    /// <summary>
    /// Twin replaces CLIPS with the name of a clip set. The pad is there as a target for the posed
    /// set's extra track, and no test compares it.
    /// </summary>
    const string Fish = """
        { "components": { "SpriteRenderer": {}, "Animator": { "animations": "CLIPS" }, "Pilot": {} },
          "children": [{ "name": "shadow", "components": { "Picture": {} } }, { "name": "pad" }] }
        """;

    readonly TestWorld world = new();

    public HeldFrameTests()
    {
        ComponentTypes.Register(typeof(Picture).Assembly);
        // Eight by two pixels in four columns and two rows give eight frames; the fast sheet gives
        // two. Swim thus turns a frame about every 0.07 seconds and dart every 0.15.
        world.AddImage("sheet.png", 8, 2, (x, y) => new Color(x / 8f, y, 0));
        world.Content.Add("sheet.sprite", """{ "frames": { "columns": 4, "rows": 2 } }""");
        world.AddImage("fast.png", 4, 2, (x, _) => new Color(0, 0, x / 4f));
        world.Content.Add("fast.sprite", """{ "frames": { "columns": 2, "rows": 1 } }""");
        world.Content.Add("held.anim", Clips.Replace("EXTRA", ""));
        // EXTRA ends each state's track list, so the text put in its place has to begin with a
        // comma. The track holds the pad's x at 0: it moves nothing, yet a number has to be posed
        // in every step.
        world.Content.Add("posed.anim", Clips.Replace("EXTRA", """, { "path": "pad", "property": "position.x", "keys": [[0, 0]] }"""));
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void An_animator_that_leaves_held_frames_alone_shows_what_one_that_poses_every_step_shows(int seed)
    {
        var (held, posed) = (new Twin(world, "held"), new Twin(world, "posed"));
        var random = new Random(seed);
        // The clips have no state called none, so some calls ask for a missing state, and both
        // twins must take that alike.
        string[] states = ["swim", "dart", "turn", "none"];
        float[] speeds = [0, 0.5f, 1, 1, 2.7f, -1];

        // Mostly steady play, as a fish swims, broken now and then by one of the changes that the game makes.
        for (var step = 0; step < 1500; step++)
        {
            // All three values are drawn before the change is built. If the lambdas drew their
            // own, the second twin would get other numbers than the first.
            var (roll, state, number) = (random.Next(1000), states[random.Next(states.Length)], (float)random.NextDouble());
            // The arms are cumulative limits out of 1000: 2% play, 1.5% cross-fade and so on,
            // while 70% do nothing. The restoring arm has 220 chances in 1000, so a pause lasts
            // four or five steps on average.
            Action<Twin> change = roll switch
            {
                < 20 => twin => twin.Animator.Play(state, number),
                < 35 => twin => twin.Animator.CrossFade(state, number * 0.3f),
                < 45 => twin => twin.Animator.SetInteger("mood", (int)(number * 2)),
                < 60 => twin => twin.Animator.Speed = speeds[(int)(number * speeds.Length)],
                < 70 => twin => twin.Animator.Enabled = false,
                < 77 => twin => twin.Root.Active = false,
                < 80 => twin => twin.Animator.Animations = number < 0.5f ? null : twin.Clips,

                // A pause, a sleep in the pool or a spell without clips lasts a few steps.
                < 300 => twin => (twin.Animator.Enabled, twin.Root.Active, twin.Animator.Animations) = (true, true, twin.Clips),
                _ => _ => { }
                ,
            };
            change(held);
            change(posed);
            // One step in ten may last up to 0.604 seconds, longer than the longest clip at 0.55,
            // so a single step can pass several frames, an event and a loop's end.
            world.Step(seconds: 0.004 + random.NextDouble() * (random.Next(10) == 0 ? 0.6 : 0.05));

            var where = $"step {step} of seed {seed}, in {posed.Animator.State?.Name} at {posed.Animator.StateTime}";
            Assert.True(held.Renderer.Sprite == posed.Renderer.Sprite, $"The fish's frame differs at {where}.");
            Assert.True(held.Shadow.Sprite == posed.Shadow.Sprite, $"The shadow's frame differs at {where}.");
            // The clocks are compared without a tolerance: idling must not add time up differently
            // from posing, even in rounding.
            Assert.Equal((posed.Animator.State?.Name, posed.Animator.StateTime, posed.Pilot.Beats), (held.Animator.State?.Name, held.Animator.StateTime, held.Pilot.Beats));
        }

        // Guards the test itself: if the held twin wrote as often as the posed one, it would not
        // have idled and the comparisons above would prove nothing.
        Assert.InRange(held.Shadow.Writes, 1, posed.Shadow.Writes - 1);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void A_school_whose_animators_idle_between_frames_plays_as_one_that_poses_every_step_as_fish_come_and_go(int seed)
    {
        // Fish that idle and fish that pose side by side, each held against its twin, in the order in which they joined. Half
        // swim in a tank that is switched off and on; steps of round lengths land clocks on keys, events and ends.
        const int SchoolSize = 12;
        var (held, posed) = (new Twin[SchoolSize], new Twin[SchoolSize]);
        var (heldBeats, posedBeats) = (new List<int>(), new List<int>());
        var tank = world.Instantiate("""{ "name": "tank" }""");
        // Makes both twins of one index, held first. The callbacks capture the parameter, which is
        // a new variable in each call, so every fish reports its own index.
        void Hatch(int fish)
        {
            (held[fish], posed[fish]) = (new Twin(world, "held"), new Twin(world, "posed"));
            held[fish].Pilot.OnBeat = () => heldBeats.Add(fish);
            posed[fish].Pilot.OnBeat = () => posedBeats.Add(fish);
            if (fish % 2 == 0)
            {
                held[fish].Root.Transform.SetParent(tank.Transform);
                posed[fish].Root.Transform.SetParent(tank.Transform);
            }
        }

        for (var fish = 0; fish < SchoolSize; fish++)
            Hatch(fish);
        var random = new Random(seed);
        string[] states = ["swim", "dart", "turn", "rest", "hide"];
        float[] speeds = [0, 0.25f, 0.5f, 1, 1, 2, -1];
        float[] scales = [1, 1, 0, 0.5f, 2];
        // At normal speed a single step of 0.3 takes swim from its start to its event and dart to
        // its end. A step of 0 must change nothing in either twin's agreement.
        double[] steps = [0, 1.0 / 64, 1.0 / 40, 0.0125, 0.025, 0.05, 0.1, 0.3];
        for (var step = 0; step < 1500; step++)
        {
            if (random.Next(50) == 0)
                Time.Scale = scales[random.Next(scales.Length)];
            if (random.Next(80) == 0)
                tank.Active = !tank.Active;
            for (var fish = 0; fish < SchoolSize; fish++)
            {
                var (roll, state, number) = (random.Next(1000), states[random.Next(states.Length)], (float)random.NextDouble());
                var (start, speed) = (random.Next(3) == 0 ? number : random.Next(4) / 4f, speeds[random.Next(speeds.Length)]);
                // With 28 rolls in 1000 that change a fish, the twelve together get about one
                // change in three steps and mostly run undisturbed.
                Action<Twin>? change = roll switch
                {
                    < 5 => twin => twin.Animator.Play(state, start),
                    < 8 => twin => twin.Animator.CrossFade(state, number * 0.2f),
                    < 12 => twin => twin.Animator.SetInteger("mood", (int)(number * 2)),
                    < 17 => twin => twin.Animator.Speed = speed,
                    < 20 => twin => twin.Animator.Enabled = !twin.Animator.Enabled,
                    < 23 => twin => twin.Root.Active = !twin.Root.Active,
                    < 24 => twin => twin.Root.Destroy(),

                    // Back from the pool before the roster lets it go, or given its clips again.
                    < 26 => twin => (twin.Root.Active, twin.Root.Active) = (false, true),
                    < 28 => twin => twin.Animator.Animations = twin.Clips,
                    _ => null,
                };
                if (change == null)
                    continue;
                change(held[fish]);
                change(posed[fish]);
                // Roll 23 is the one that destroys a fish, by the limit of 24 above. The two have
                // to change together, or destroyed twins would stay in the arrays. The new pair
                // joins last, whatever its index.
                if (roll == 23)
                    Hatch(fish);
            }

            world.Step(seconds: random.Next(4) == 0 ? 0.004 + random.NextDouble() * 0.03 : steps[random.Next(steps.Length)]);
            for (var fish = 0; fish < SchoolSize; fish++)
            {
                var (idler, poser) = (held[fish], posed[fish]);
                var where = $"step {step} of seed {seed}, fish {fish} in {poser.Animator.State?.Name} at {poser.Animator.StateTime}";
                Assert.True(idler.Renderer.Sprite == poser.Renderer.Sprite, $"The fish's frame differs at {where}.");
                Assert.True(idler.Shadow.Sprite == poser.Shadow.Sprite, $"The shadow's frame differs at {where}.");
                Assert.Equal(
                    (poser.Animator.State?.Name, poser.Animator.StateTime, poser.Animator.IsStill),
                    (idler.Animator.State?.Name, idler.Animator.StateTime, idler.Animator.IsStill));

                // Both twins idle alike once a clip has ended, so there the clock is held against the clip itself.
                if (poser.Animator is { IsStill: true, State: { } ended })
                    Assert.InRange(idler.Animator.StateTime, (float)(ended.Length - Time.Tolerance), ended.Length);
            }

            // The lists hold fish indexes in the order of their beats, so fish that beat in the
            // same step must also do so in the same order, whether they idle or pose.
            Assert.Equal(posedBeats, heldBeats);
        }
    }

    [Fact]
    public void A_swimming_fish_sets_its_frames_only_as_they_turn()
    {
        var fish = new Twin(world, "held");
        var before = fish.Shadow.Writes;

        // Two rounds of eight frames, each ending on the first frame again.
        world.Step(frames: 44);

        // Two rounds show frames 0 to 7 twice and then frame 0 once more: 8 + 8 + 1 = 17. Writing
        // in each of the 44 steps would go far over.
        Assert.Equal(17, fish.Shadow.Writes - before);
    }

    [Fact]
    public void A_frame_whose_key_falls_exactly_on_a_step_shows_in_that_step()
    {
        // Eighths of a second add up without rounding, so every other step lands on a key, and every fourth on the loop's end.
        const string Even = """{ "states": { "tick": { "length": 0.5, "loop": true, "tracks": [{ "property": "SpriteRenderer.sprite", "frames": "fast" }EXTRA] } } }""";
        world.Content.Add("even.anim", Even.Replace("EXTRA", ""));
        world.Content.Add("evenposed.anim", Even.Replace("EXTRA", """, { "path": "pad", "property": "position.x", "keys": [[0, 0]] }"""));
        var (held, posed) = (new Twin(world, "even"), new Twin(world, "evenposed"));

        for (var step = 0; step < 10; step++)
        {
            world.Step(seconds: 0.125);
            Assert.True(held.Renderer.Sprite == posed.Renderer.Sprite, $"The frame differs at {posed.Animator.StateTime}.");
        }
    }

    [Fact]
    public void A_step_that_ends_a_hair_short_of_an_event_fires_it_in_a_fish_that_idles_as_in_one_that_poses()
    {
        var (held, posed) = (new Twin(world, "held"), new Twin(world, "posed"));
        held.Animator.Play("turn");
        posed.Animator.Play("turn");

        // The second step stops within the tolerance of the event that turns the fish back.
        world.Step(seconds: 0.1);
        // The two steps add up to 0.1999995, half a millionth of a second short of the event at
        // 0.2.
        world.Step(seconds: 0.0999995);

        // The posed twin is checked against fixed values first, as two twins that both missed the
        // event would still agree. The state is swim because TurnBack cross-fades there from
        // inside the event.
        Assert.Equal(("swim", 1), (posed.Animator.State?.Name, posed.Pilot.Turns));
        Assert.Equal((posed.Animator.State?.Name, posed.Animator.StateTime, posed.Pilot.Turns), (held.Animator.State?.Name, held.Animator.StateTime, held.Pilot.Turns));
    }

    sealed class Twin
    {
        public Twin(TestWorld world, string clips)
        {
            // Animator is set before the second assignment because that one reads it. Clips keeps
            // the loaded set, so that a test which takes the clips away can give them back.
            Root = world.Instantiate(Fish.Replace("CLIPS", clips));
            (Animator, Renderer, Pilot) = (Root.GetComponent<Animator>()!, Root.GetComponent<SpriteRenderer>()!, Root.GetComponent<Pilot>()!);
            (Shadow, Clips) = (Root.Transform.Find("shadow")!.SceneObject.GetComponent<Picture>()!, Animator.Animations);
        }

        public SceneObject Root { get; }

        public Animator Animator { get; }

        public SpriteRenderer Renderer { get; }

        public Picture Shadow { get; }

        public Pilot Pilot { get; }

        public AnimationSet? Clips { get; }
    }

    /// <summary>Counts what the animator writes to it.</summary>
    public sealed class Picture : Component
    {
        public int Writes { get; private set; }

        public Sprite? Sprite
        {
            get;
            set
            {
                field = value;
                // Counts a write of the same sprite too, which is how needless posing shows.
                Writes++;
            }
        }
    }

    public sealed class Pilot : Component
    {
        public int Beats { get; private set; }

        public Action? OnBeat { get; set; }

        /// <summary>
        /// The clips call this method and TurnBack by name, so renaming either means changing the
        /// events in Clips as well.
        /// </summary>
        void Beat()
        {
            Beats++;
            OnBeat?.Invoke();
        }

        public int Turns { get; private set; }

        void TurnBack()
        {
            Turns++;
            GetComponent<Animator>()!.CrossFade("swim", 0.1f);
        }
    }
}
