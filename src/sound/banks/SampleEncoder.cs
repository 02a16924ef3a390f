/*
 * Packs one layer at a time for BankFile.Write: each channel's lead samples, then block after
 * block, with the channels of a block in turn. For each block BestPredictor picks the weights, and
 * PackBest tries the steps around the one that fits and keeps the packing with the least error.
 * The history carried between blocks holds decoded samples, not the recorded ones, so that
 * SampleReader predicts from the same numbers.
 */
using static Pelvane.Sound.SampleCoding;

namespace Pelvane.Sound;

/// <summary>Packs a layer's interleaved samples as <see cref="SampleCoding"/> describes.</summary>
static class SampleEncoder
{
    public static void Write(BinaryWriter writer, LayerDefinition layer, short[] samples)
    {
        var histories = new History[layer.Channels];
        for (int channel = 0; channel < histories.Length; channel++)
        {
            var lead = histories[channel] = new History(At(-1, channel), At(-2, channel), At(-3, channel));
            writer.Write(lead.Last);
            writer.Write(lead.Second);
            writer.Write(lead.Third);
        }

        Span<short> block = stackalloc short[BlockFrames];
        Span<byte> packed = stackalloc byte[BlockBytes];
        for (int start = 0; start < layer.Frames; start += BlockFrames)
        {
            for (int channel = 0; channel < histories.Length; channel++)
            {
                for (int i = 0; i < BlockFrames; i++)
                    block[i] = At(start + i, channel);
                PackBest(block, ref histories[channel], packed);
                writer.Write(packed);
            }
        }

        // Wraps round at both ends, as a loop does: with 40 frames, -1 gives 39, and 40, which
        // pads the second block, gives 0. Adding three lengths keeps the remainder from going
        // negative even in a layer of one frame, where -3 is asked for.
        short At(int frame, int channel) =>
            samples[((uint)frame < layer.Frames ? frame : (frame + 3 * layer.Frames) % layer.Frames) * layer.Channels + channel];
    }

    static void PackBest(ReadOnlySpan<short> block, ref History history, Span<byte> packed)
    {
        var (predictor, worstMiss) = BestPredictor(block, history);
        int fitting = 0;
        // For a worst miss of 100, 12 * 7 = 84 falls short and 16 * 7 = 112 reaches it, so the
        // steps 12, 16 and 21 are tried.
        while (fitting < Steps.Length - 1 && Steps[fitting] * MaxCode < worstMiss)
            fitting++;

        // The step that just fits is only a guess: rounding errors feed back into the predictions.
        var before = history;
        long leastError = long.MaxValue;
        Span<byte> trial = stackalloc byte[BlockBytes];
        for (int step = Math.Max(fitting - 1, 0); step <= Math.Min(fitting + 1, Steps.Length - 1); step++)
        {
            var after = before;
            long error = Pack(block, predictor, step, ref after, trial);
            if (error >= leastError)
                continue;
            (leastError, history) = (error, after);
            trial.CopyTo(packed);
        }
    }

    static (int Predictor, int WorstMiss) BestPredictor(ReadOnlySpan<short> block, History before)
    {
        (int Predictor, int WorstMiss) best = (0, int.MaxValue);
        for (int predictor = Predictors.Length - 1; predictor >= 0; predictor--)
        {
            var (history, weights, worstMiss) = (before, Predictors[predictor], 0);
            for (int i = 0; i < block.Length && worstMiss <= best.WorstMiss; i++)
            {
                worstMiss = Math.Max(worstMiss, Math.Abs(block[i] - history.Predict(weights)));
                // No step is chosen yet, so the recorded sample takes the place of the decoded one
                // and the miss is an estimate.
                history.Push(block[i]);
            }

            if (worstMiss <= best.WorstMiss)
                best = (predictor, worstMiss);
        }

        return best;
    }

    /// <summary>Packs a block one way, and answers the sum of its squared errors.</summary>
    static long Pack(ReadOnlySpan<short> block, int predictor, int stepIndex, ref History history, Span<byte> packed)
    {
        // The codes are merged in with |=, so the bits of an earlier trial must go first.
        packed.Clear();
        packed[0] = Header(predictor, stepIndex);
        var (weights, step, error) = (Predictors[predictor], Steps[stepIndex], 0L);
        float perStep = 1f / step;
        for (int i = 0; i < block.Length; i++)
        {
            int predicted = history.Predict(weights);
            // For a sample of 1000, a prediction of 900 and a step of 16, 6.25 rounds to code 6:
            // the reader gets 996, the miss is 4, and 6 + 8 = 14 is stored.
            int code = Math.Clamp((int)MathF.Round((block[i] - predicted) * perStep), MinCode, MaxCode);
            long miss = block[i] - history.Push(predicted + code * step);
            error += miss * miss;
            packed[1 + i / 2] |= (byte)((code - MinCode) << (i % 2 * 4));
        }

        return error;
    }
}
