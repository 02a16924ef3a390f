/*
 * Plays three prototype scenes, a ladder of risky picks, a rising multiplier and a runner in a
 * cave, through their buttons and checks scores, texts and positions. The two games of chance are
 * made predictable by putting a Draws into Rng.Source, which hands out a fixed list of numbers.
 * OpenMultiplier does this for the multiplier, while the cave tests use no prepared numbers and
 * depend on stepping time.
 */
using static Fish.Tests.DevScene;

namespace Fish.Tests;

public sealed class PrototypeTests : ClientTest
{
    /// <summary>
    /// The score the ladder leaves in the preferences on entry, even though the test stores 7
    /// beforehand.
    /// </summary>
    const int AfterEntry = 12_250_000;

    [Theory]
    [InlineData("LL", new[] { 1f, 0.91f }, 500)]
    [InlineData("RR", new[] { 0.99f, 0.81f }, 550)]
    [InlineData("LLLR", new[] { 0f, 0.9f, 0.8f, 0.47f }, 500 + 600 + 700)]
    [InlineData("RRRR", new[] { 0f, 0f, 0f, 0f }, 550 + 700 + 1400)]
    public void The_ladder_pays_the_rungs_passed_before_its_last_pick(string picks, float[] draws, int points)
    {
        Preferences.SetInt("PlayerScore", 7);
        World.Open("ladder");
        Rng.Source = new Draws(draws);
        // In the LLLR row three picks pass and the fourth adds nothing: 500 + 600 + 700 = 1800
        // points. Each point is worth 100, so the score ends at 12,250,000 + 180,000 = 12,430,000.
        foreach (var pick in picks)
        {
            // The stored score stays as it was during the climb, because the points are paid only
            // when the play is over.
            Assert.Equal(AfterEntry, Preferences.GetInt("PlayerScore", 0));
            World.Click(Shown(pick == 'L' ? "btnLeft" : "btnRight"));
            // The choice is still hidden 1.8 seconds after a pick and back by 2.4 seconds if the
            // climb goes on. After the last pick it stays away.
            World.StepSeconds(1.8);
            Assert.Null(SceneObject.Find("chooseRoot"));
            World.StepSeconds(0.6);
        }

        Assert.Null(SceneObject.Find("chooseRoot"));
        Assert.Equal(AfterEntry + points * 100, Preferences.GetInt("PlayerScore", 0));
        Assert.Equal(($"{points}", $"{AfterEntry + points * 100}"), (TextOf("scorePanelText"), TextOf("playerScoreText")));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void The_ladder_shows_its_advertised_chances()
    {
        World.Open("ladder");
        Assert.Equal(("500", "100%", "550", "95%"),
            (TextOf("btnLeft/ScoreText"), TextOf("btnLeft/ProbText"), TextOf("btnRight/ScoreText"), TextOf("btnRight/ProbText")));
    }

    [Fact]
    public void Cashing_out_shows_what_was_left_and_ends_the_play()
    {
        var game = OpenMultiplier(safeDraws: 50);
        Assert.Equal(1332, game._maxScore);

        // Cashing out before the start must do nothing, so no leftover is shown.
        World.ClickCaption("收手");
        Assert.Null(SceneObject.Find("Residual"));
        World.ClickCaption("开始");
        Assert.NotNull(SceneObject.Find("effect_coin"));
        var before = game._curScore;
        World.StepSeconds(1);
        // The score climbs by about 200 a second, give or take one for the frame on which the
        // second ends.
        Assert.InRange(game._curScore - before, 199, 201);

        World.ClickCaption("收手");
        var score = game._curScore;
        // The start button has no effect once the player has cashed out: five seconds later the
        // score is still the one read above, and the leftover is 1332 minus it.
        World.ClickCaption("开始");
        World.StepSeconds(5);
        Assert.Equal(($"x{score}", $"x{1332 - score}"), (TextOf("Score/text"), TextOf("Residual/text")));
        Assert.Null(SceneObject.Find("effect_coin") ?? SceneObject.Find("effect_fail"));
    }

    [Fact]
    public void A_crash_turns_the_score_grey_until_the_restart()
    {
        World.EnableGraphics();
        // The very first draw is 0, so the multiplier crashes as soon as it starts.
        OpenMultiplier(safeDraws: 0);
        Assert.NotEqual(0, GoldInScore());

        World.ClickCaption("开始");
        World.Step();
        // Hidden so that its own colours do not get into the row of pixels sampled next.
        Shown("effect_fail").Active = false;
        World.Step();
        Assert.Equal(0, GoldInScore());

        World.ClickCaption("再来一局");
        Assert.Equal("x888", TextOf("Score/text"));
        Assert.NotEqual(0, GoldInScore());
        Assert.Empty(World.Errors);

        int GoldInScore()
        {
            var (picture, centre) = (World.Screenshot(), TestWorld.ScreenPositionOf(Shown("Score/text")));
            // Samples 200 pixels across the middle of the text. Gold has clearly more red than
            // blue, while in grey the two are equal, so a grey score counts 0.
            return Enumerable.Range(-100, 200)
                .Select(x => picture.GetPixel((int)centre.X + x, (int)centre.Y))
                .Count(pixel => pixel.R > pixel.B + 0.2f);
        }
    }

    [Fact]
    public void The_multiplier_stops_at_its_ceiling_and_pays_back_about_96_per_cent()
    {
        // With 20,000 safe draws no crash ends the climb early, so the value reached is the
        // ceiling itself.
        Assert.InRange(OpenMultiplier(safeDraws: 20_000)._maxScore, 89678, 89679);

        // Replaces the fixed draws with a seeded generator, as the simulation needs varied numbers
        // but the same result in each run. The ratio is read from the end of the last log line.
        Rng.Source = new Random(1);
        InfiniteGoldTest.CalcProbability();
        Assert.InRange(double.Parse(World.Infos[^1].Split(':')[^1], System.Globalization.CultureInfo.InvariantCulture), 0.9, 1.02);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(40)]
    [InlineData(143)]
    public void The_runner_takes_both_corners_squarely_at_any_frame_rate(int framesPerSecond)
    {
        World.Open("cave");
        var (map, runner) = (SceneObject.FindComponent<MapGenerator>()!, SceneObject.FindComponent<PlayerController>()!);
        Assert.Equal([9, 18], map.TurnNode);
        Assert.Equal((20, new Vector3(-3600, 0, 4000)), (map.Transform.ChildCount, map.MapTiles[^1].position));

        World.ClickCaption("前进");
        foreach (var (corner, heading) in new[] { (8, -90), (17, 0) })
        {
            // Waits for the turn to finish as well as for the tile, since the heading is only
            // final then.
            while (runner.currentTileIndex < corner || runner.isTurning)
                World.Step(seconds: 1.0 / framesPerSecond);
            Assert.Equal(0, Maths.DeltaAngle(runner.Transform.EulerAngles.Y, heading), tolerance: 1e-4);
            var offCentre = Vector3.Distance(runner.Transform.LocalPosition, map.MapTiles[corner].position);
            // The allowance is one unit plus three frames of travel at 250 units a second: about
            // 108 at 7 frames per second, but only about 6 at 143.
            Assert.InRange(offCentre, 0, 1 + 3 * 250f / framesPerSecond);
        }

        World.ClickCaption("停下");
        var stop = runner.Transform.Position;
        World.StepSeconds(1);
        Assert.Equal(stop, runner.Transform.Position);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void Chests_appear_ahead_of_the_runner_at_their_distances_and_headings()
    {
        World.Open("cave");
        var rewards = SceneObject.FindComponent<RewardManager>()!;
        // 270 degrees is the same heading as the -90 of the first corner, so this point is due
        // when the runner has turned there.
        rewards.rewardSpawnPoints.Add(new() { IsAtTurn = true, TriggerAngle = 270 });
        Assert.Equal(0, rewards.Transform.ChildCount);

        World.ClickCaption("前进");
        World.StepUntil(() => rewards.Transform.ChildCount == 5);
        // A chest may appear up to 15 units late, because the distance is checked once a frame and
        // the runner can overshoot it.
        foreach (var (index, z) in new[] { 950, 1650, 2650, 3650, 4040 }.Index())
            Assert.InRange(rewards.Transform.GetChild(index).LocalPosition.Z, z - 1, z + 15);
    }

    [Fact]
    public void The_cave_is_dark_only_while_it_is_open()
    {
        // Persistent, so that it outlives the scene change and is found switched off, not
        // unloaded.
        var sun = new SceneObject("Directional Light") { IsPersistent = true };
        World.Open("cave");
        Assert.Equal((0, 0, false), (Rendering.AmbientIntensity, Rendering.ReflectionIntensity, sun.Active));
        World.Open("ladder");
        Assert.Equal((1, 1), (Rendering.AmbientIntensity, Rendering.ReflectionIntensity));
    }

    InfiniteGoldTest OpenMultiplier(int safeDraws)
    {
        World.Open("multiplier");
        var game = SceneObject.FindComponent<InfiniteGoldTest>()!;
        // A draw of 1 is safe and a 0 crashes, so the list sets how long a play lasts. The scene
        // must be open already, because Draws looks for its bubbles, and ReStart comes last so
        // that the new play uses these numbers.
        Rng.Source = new Draws([.. Enumerable.Repeat(1f, safeDraws), 0]);
        game.ReStart();
        return game;
    }

    /// <summary>Answers the given numbers, then 0. The scene's bubbles are stopped, or they would use them up.</summary>
    sealed class Draws : Random
    {
        readonly Queue<float> values;

        public Draws(float[] values)
        {
            this.values = new(values);
            SceneObject.Find("bubbles")?.Active = false;
        }

        public override float NextSingle() => values.TryDequeue(out var value) ? value : 0;
    }
}
