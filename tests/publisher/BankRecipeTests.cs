/*
 * Turns recipe text into a bank in memory, reads the bank back through the game's own reader and
 * measures the samples. Synthesise does this for the tests, with the instruments of Kit always
 * included. Pitch is measured by counting rising zero crossings, and faults by their line and
 * wording.
 */
using Pelvane.Sound;

namespace Pelvane.Publisher.Tests;

public sealed class BankRecipeTests
{
    const string Kit = "instrument tone\n sine\ninstrument chime\n sine decay=3\n noise gain=0.01 decay=1 low=500";
    const int Second = BankFile.SampleRate;

    [Fact]
    public void Notes_sound_at_their_pitch_time_and_level()
    {
        // At 120 beats a minute a step of one beat lasts half a second: A4 sounds from 0 to 1 s,
        // and C#5 from 2 to 3 s.
        var samples = Synthesise("sound a 3d tempo=120 level=-20 reverb=0\n play tone step=1 | A4 - . . | C#5 - . .").Samples;

        // Half a second of A4 at 440 Hz has 220 periods, and of C#5 at about 554.4 Hz it has 277.
        Assert.InRange(RisingCrossings(samples.AsSpan(Second / 4, Second / 2)), 219, 221);
        Assert.InRange(RisingCrossings(samples.AsSpan(Second * 9 / 4, Second / 2)), 276, 278);
        // -20 dB is 0.1 of full scale. The peak of a sine is the square root of 2 times its
        // effective value, hence about 0.141.
        Assert.InRange(samples.Max(), 0.139 * short.MaxValue, 0.144 * short.MaxValue);
        Assert.All(samples[(Second * 3 / 2)..(Second * 2)], sample => Assert.Equal(0, sample));
    }

    [Fact]
    public void What_rings_past_a_loops_end_goes_on_at_its_beginning()
    {
        const string Recipe = "sound a 3d loop=2 reverb=0.5 room=2\n play chime at=1.9 | A2";
        var (sound, samples) = Synthesise(Recipe);

        Assert.True(sound.Loops);
        Assert.Equal(2 * Second, samples.Length);
        // A large jump between the last and the first sample would be heard as a click at each
        // turn of the loop.
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, samples.Max() / 30);
        // The note starts near the loop's end, so the first 20 ms are loud only if its tail was
        // folded back.
        Assert.True(samples[..(Second / 50)].Max() > samples.Max() / 2);
        // The chime contains noise, which therefore has to come out the same on every run.
        Assert.Equal(samples, Synthesise(Recipe).Samples);
    }

    [Theory]
    [InlineData("sound a\n play harp | A4", 3, "no instrument \"harp\"")]
    [InlineData("sound a\n play tone gian=2 | A4", 3, "gian=2")]
    [InlineData("sound a\n play tone pan=7 | A4", 3, "from -1 to 1")]
    [InlineData("sound a\n play tone | A4 H4", 3, "\"H4\" is not a note")]
    [InlineData("sound a\n play tone | A4 . -", 3, "no note to hold")]
    [InlineData("sound a\n play tone | A4 .\n | A4", 4, "has 1 steps")]
    [InlineData("sound a", 2, "is silent")]
    [InlineData("sound a\nsound a", 3, "already")]
    [InlineData("play tone | A4", 2, "means nothing here")]
    [InlineData("use other", 2, "no file \"other\"")]
    public void A_slip_is_reported_with_its_line(string recipe, int line, string problem)
    {
        var fault = Assert.Single(Assert.Throws<ContentException>(() => Synthesise(recipe)).Faults);

        Assert.Equal(("test.bank", line), (fault.File, fault.Line));
        Assert.Contains(problem, fault.Problem);
    }

    static (EventDefinition Sound, short[] Samples) Synthesise(string text)
    {
        var recipe = new BankRecipe(name => name == "kit" ? Kit : null);
        recipe.Read("test.bank", "use kit\n" + text);
        var bank = recipe.Synthesise();
        using var stream = new MemoryStream(bank);
        var sound = Assert.Single(BankFile.ReadEvents(stream));
        // ReadEvents leaves the stream just behind the event table, where the sample data begins.
        var reader = new SampleReader(sound.Layers[0], bank[(int)stream.Position..]);
        var samples = new short[sound.Layers[0].Frames];
        for (var i = 0; i < samples.Length; i++)
        {
            reader.MoveTo(i);
            samples[i] = (short)reader.Current.X;
        }

        return (sound, samples);
    }

    /// <summary>
    /// Counts one crossing per period. Only the step from below zero counts, so -3, 0, 5 gives 1
    /// and silence gives 0.
    /// </summary>
    static int RisingCrossings(Span<short> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
            count += samples[i - 1] < 0 && samples[i] >= 0 ? 1 : 0;
        return count;
    }
}
