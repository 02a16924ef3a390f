/*
 * Sends samples through SampleEncoder and back through SampleReader, and compares what returns
 * with what went in. Pack encodes a layer and checks its predicted size; Round then reads the
 * frames in order from frame 0.
 */
namespace Pelvane.Sound.Tests;

public sealed class SampleCodingTests
{
    [Theory]
    [InlineData(55, 30000, 65)]
    [InlineData(440, 32767, 55)]
    [InlineData(440, 100, 40)]
    [InlineData(4000, 10000, 28)]
    [InlineData(12000, 10000, 22)]
    public void A_tone_comes_back_on_its_own_side_and_alike_in_every_round(int hertz, int level, int clearDecibels)
    {
        var layer = new LayerDefinition(Channels: 2, Frames: BankFile.SampleRate);
        short[] samples = new short[layer.SampleCount];
        // Only the right channel is filled, so anything heard on the left has leaked across.
        for (int i = 0; i < layer.Frames; i++)
            samples[i * 2 + 1] = (short)(level * Math.Cos(Math.Tau * hertz * i / BankFile.SampleRate));
        var reader = Pack(layer, samples);

        var heard = Round(reader, layer);

        Assert.All(heard, frame => Assert.Equal(0, frame.X));
        // The root mean square of the error. A tone of level 10000 has an RMS of about 7071, so 28
        // dB allows noise of about 281.
        double noise = Math.Sqrt(heard.Select((frame, i) => Math.Pow(frame.Y - samples[i * 2 + 1], 2)).Average());
        Assert.InRange(20 * Math.Log10(level / Math.Sqrt(2) / noise), clearDecibels, double.PositiveInfinity);
        // The cosine starts at its peak, so the very first frame has to be right.
        Assert.InRange(Math.Abs(heard[0].Y - level), 0, 4 * noise + 1);
        // Going back to frame 0 on the same reader must leave no trace of the first round.
        Assert.Equal(heard, Round(reader, layer));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(32)]
    [InlineData(33)]
    public void A_layer_of_any_length_keeps_its_frames(int frames)
    {
        var layer = new LayerDefinition(Channels: 1, frames);
        short[] samples = [.. Enumerable.Range(0, frames).Select(i => (short)(i % 5))];

        // A mono sample is expected on both sides, without any loss for values this small.
        Assert.Equal(samples.Select(sample => new Vector2(sample)), Round(Pack(layer, samples), layer));
    }

    static SampleReader Pack(LayerDefinition layer, short[] samples)
    {
        using var packed = new MemoryStream();
        using var writer = new BinaryWriter(packed);
        SampleEncoder.Write(writer, layer, samples);
        Assert.Equal(SampleCoding.SizeOf(layer), packed.Length);
        return new SampleReader(layer, packed.ToArray());
    }

    static Vector2[] Round(SampleReader reader, LayerDefinition layer)
    {
        var frames = new Vector2[layer.Frames];
        for (int i = 0; i < frames.Length; i++)
        {
            reader.MoveTo(i);
            frames[i] = reader.Current;
        }

        return frames;
    }
}
