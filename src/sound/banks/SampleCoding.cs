namespace Pelvane.Sound;

/// <summary>How a layer's samples are packed to about a quarter of their size.</summary>
/// <remarks>
/// Each sample is predicted from the three before it, and only the miss is kept, in four bits. Every block of a channel opens
/// with a byte that chooses its predictor and its step, so the error stays well below whatever sounds at that moment.
/// A layer opens with each channel's last three samples as the first prediction's history, which keeps a loop's seam clean.
/// </remarks>
static class SampleCoding
{
    public const int BlockFrames = 32;
    public const int BlockBytes = 1 + BlockFrames / 2;
    public const int LeadBytes = 3 * sizeof(short);
    public const int MinCode = -8, MaxCode = 7;

    /// <summary>Weights of the last three samples, in 64ths: from the best for hiss to the best for a deep, pure tone.</summary>
    public static readonly (int Last, int Second, int Third)[] Predictors =
        [(30, -16, 0), (62, 0, 0), (100, -60, 0), (88, -48, 22), (104, -44, 0), (126, -63, 0), (136, -116, 43), (172, -164, 56)];

    /// <summary>Each about a third larger than the one before, up to where four bits span the whole range.</summary>
    public static readonly int[] Steps =
    [
        1, 2, 3, 4, 5, 7, 9, 12, 16, 21, 27, 35, 45, 58, 75, 97,
        125, 160, 205, 265, 340, 440, 565, 730, 940, 1210, 1560, 2000, 2600, 3350, 4300, 5500,
    ];

    public static long SizeOf(LayerDefinition layer) => layer.Channels * (LeadBytes + ((layer.Frames - 1L) / BlockFrames + 1) * BlockBytes);

    public static byte Header(int predictor, int step) => (byte)(predictor * Steps.Length + step);

    /// <summary>One channel's last three samples, from which the encoder and the reader both work out the next.</summary>
    public record struct History(short Last, short Second, short Third)
    {
        public readonly int Predict((int Last, int Second, int Third) weights) =>
            (Last * weights.Last + Second * weights.Second + Third * weights.Third) / 64;

        public short Push(int sample)
        {
            this = new History((short)Math.Clamp(sample, short.MinValue, short.MaxValue), Last, Second);
            return Last;
        }
    }
}
