/*
 * Runs small visual components on a simulated clock and checks what they leave behind: pixels,
 * active flags, particle counts, angles, the time scale or script events. Each test builds its
 * objects from JSON, steps the clock to chosen moments and compares the state there.
 */
namespace Fish.Tests;

public class EffectTests : UITest
{
    [Fact]
    public void A_glow_sweeps_from_left_to_right_rests_and_comes_again()
    {
        World.EnableGraphics();
        Show("""
            { "rect": { "size": 200 }, "components": { "Image": { "color": "#000" }, "ImageGlow": { "glowImage": "theme/sweep" } } }
            """);
        // The samples fall at 0.35, 0.6, 1.5 and 2.35 seconds, so the last repeats the first two
        // seconds on. The image is black, so red above 0.3 comes from the glow.
        var lit = new List<(bool Left, bool Right)>();

        foreach (var seconds in new[] { 0.35, 0.25, 0.9, 0.85 })
        {
            World.StepSeconds(seconds);
            lit.Add((ColorAt(-50, 0).R > 0.3f, ColorAt(50, 0).R > 0.3f));
        }

        Assert.Equal([(true, false), (false, true), (false, false), (true, false)], lit);
    }

    [Fact]
    public void A_delayed_object_reappears_and_a_timed_one_goes()
    {
        var delayed = Show("""{ "components": { "Delay": {} } }""");
        var timed = Show("""{ "components": { "AutoDestroy": { "delay": 1 } } }""");

        // Delay is given no time here, so the checks at 0.9 and 1.1 seconds hold its default to
        // about one second.
        World.StepSeconds(0.9);
        Assert.Equal((false, true), (delayed.Active, timed.IsAlive));
        World.StepSeconds(0.2);
        Assert.Equal((true, false), (delayed.Active, timed.IsAlive));
    }

    [Fact]
    public void A_pooled_effect_waits_its_whole_delay_each_time_it_is_enabled()
    {
        var effect = Show("""
            { "components": { "EffectDelay": { "delayTime": 0.5 }, "ParticleSystem": { "burst": 3, "lifetime": 9 }, "Animator": {} },
              "children": [{ "name": "part" }] }
            """);
        (bool, bool, int) State() =>
            (effect.Child("part")!.Active, effect.GetComponent<Animator>()!.Enabled, effect.GetComponent<ParticleSystem>()!.ParticleCount);

        // Disabling must restart the wait: 0.4 seconds after it nothing shows, though 0.7 have
        // passed since the round began. In the second round the old particles are about 0.8
        // seconds into a lifetime of 9, so a count of 0 means they were cleared.
        for (var use = 0; use < 2; use++)
        {
            World.StepSeconds(0.3);
            effect.Active = false;
            effect.Active = true;
            World.StepSeconds(0.4);
            Assert.Equal((false, false, 0), State());
            World.StepSeconds(0.2);
            Assert.Equal((true, true, 3), State());
        }
    }

    [Fact]
    public void One_spinner_turns_by_the_frame_and_the_other_by_the_second()
    {
        var byFrame = World.Instantiate("""{ "components": { "EffectRotate": { "rotate": [0, 0, 5] } } }""");
        var bySecond = World.Instantiate("""{ "rotation": [0, 10, 0], "components": { "Rotate": {} } }""");

        World.Step(4, seconds: 0.1);
        // Four frames of 5 degrees make 20, and the paused fifth adds none. The other goes from 10
        // to 60 degrees in 0.5 seconds.
        byFrame.GetComponent<EffectRotate>()!.Pause();
        World.Step(1, seconds: 0.1);

        Assert.Equal(20, byFrame.Transform.EulerAngles.Z, 0.01f);
        Assert.Equal(60, bySecond.Transform.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_show_slows_the_game_along_its_curve_and_gives_the_speed_back()
    {
        var show = Show("""{ "components": { "ShowSpeedControl": { "scaleCurve": [[0, 0.5], [1, 0.5], [1.01, 2]] } } }""");

        // The curve runs on the time it slows: 1.5 seconds at half speed reach 0.75 on it, short
        // of the rise after 1.
        World.StepSeconds(1.5);
        Assert.Equal(0.5f, Time.Scale, 0.001f);
        World.StepSeconds(1);
        Assert.Equal(2, Time.Scale, 0.001f);
        show.Active = false;
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public void A_cards_clip_events_reach_the_script_under_their_names()
    {
        World.Content.Add("card.anim", """
            { "initial": null, "states": { "open": { "events": [{ "time": 0.1, "method": "flipToBackOver" },
              { "time": 0.2, "method": "CustomAnimationEvent", "argument": "x" }, { "time": 0.3, "method": "onAnimationPlayOver" }] } } }
            """);
        var card = Show("""{ "components": { "Animator": { "animations": "card" }, "AnimationEvent": { "cardIndex": 3 } } }""");
        // Listening starts before the clip plays. The first event passes on the cardIndex, the
        // second its own argument, the third nothing.
        var events = Record("lucky_card_flip_to_back", "customAnimationOverName", "open_play_over");

        card.GetComponent<AnimationEvent>()!.playAnimator("open");
        World.StepSeconds(0.5);

        Assert.Equal(["lucky_card_flip_to_back 3", "customAnimationOverName x", "open_play_over"], events);
    }
}
