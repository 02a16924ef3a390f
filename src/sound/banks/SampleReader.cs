using System.Buffers.Binary;
using static Pelvane.Sound.SampleCoding;

namespace Pelvane.Sound;

/// <summary>Unpacks a layer as it plays, so a long piece costs no wait at its start and stays packed in memory.</summary>
/// <remarks>It only moves forwards: the way to an earlier frame leads past the end and round through the beginning.</remarks>
public sealed class SampleReader
{
    readonly LayerDefinition layer;
    readonly byte[] packed;
    readonly History[] histories;
    readonly Vector2[] block = new Vector2[BlockFrames];
    int nextIndex;
    int index;

    public SampleReader(LayerDefinition layer, byte[] packed)
    {
        this.layer = layer;
        this.packed = packed;
        histories = new History[layer.Channels];
        Rewind();
    }

    /// <summary>The left and right sample of the frame moved to, on the 16-bit scale.</summary>
    public Vector2 Current { get; private set; }

    /// <summary>The frame after <see cref="Current"/>; after the last one, the first.</summary>
    public Vector2 Next { get; private set; }

    public void Rewind()
    {
        nextIndex = layer.Frames - 1;
        Advance();
        Advance();
    }

    public void MoveTo(int frame)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)frame, (uint)layer.Frames);
        while (index != frame)
            Advance();
    }

    void Advance()
    {
        (index, Current) = (nextIndex, Next);
        if (++nextIndex == layer.Frames)
        {
            nextIndex = 0;
            for (int channel = 0; channel < histories.Length; channel++)
                histories[channel] = new History(Lead(channel, 0), Lead(channel, 1), Lead(channel, 2));
        }

        if (nextIndex % BlockFrames == 0)
            Unpack(nextIndex / BlockFrames);
        Next = block[nextIndex % BlockFrames];
    }

    short Lead(int channel, int age) => BinaryPrimitives.ReadInt16LittleEndian(packed.AsSpan(channel * LeadBytes + age * sizeof(short)));

    void Unpack(int blockIndex)
    {
        for (int channel = 0; channel < histories.Length; channel++)
        {
            var bytes = packed.AsSpan(histories.Length * (LeadBytes + blockIndex * BlockBytes) + channel * BlockBytes, BlockBytes);
            var (weights, step, history) = (Predictors[bytes[0] / Steps.Length], Steps[bytes[0] % Steps.Length], histories[channel]);
            for (int i = 0; i < block.Length; i++)
            {
                int code = (bytes[1 + i / 2] >> (i % 2 * 4) & 0xF) + MinCode;
                float sample = history.Push(history.Predict(weights) + code * step);
                block[i] = new Vector2(channel == 0 ? sample : block[i].X, sample);
            }

            histories[channel] = history;
        }
    }
}
