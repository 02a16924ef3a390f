/*
 * Times the same 500 moving sprites twice, through the engine's scene and through a bare batch, so
 * that the two medians can be compared. Run paints the textures and hands Measure one drawing
 * action for each way. Both actions read the same array of places, which Measure rewrites before
 * each frame, outside the time it takes.
 */
namespace Pelvane.Benchmarks;

/// <summary>Five hundred moving sprites over a background, drawn by the engine and by a bare batch.</summary>
static class SpriteBench
{
    const int Count = 500, Frames = 400, WarmUpFrames = 200;

    static readonly Vector2 SpriteSize = new(96, 64);

    public static void Run(Driver driver)
    {
        var background = Paint(Screen.Size, at => [20, (byte)(60 + 100 * at.Y), (byte)(120 + 100 * at.X), 255]);
        var picture = Paint(SpriteSize, at => Vector2.Distance(at, new(0.5f)) < 0.5f ? [255, (byte)(255 * at.X), 40, 255] : [0, 0, 0, 0]);
        new SceneObject("camera").AddComponent<Camera>().Transform.Position = -Vector3.UnitZ;
        Show(background, order: -1);
        var sprites = Enumerable.Range(0, Count).Select(_ => Show(picture, order: 0)).ToArray();
        var places = new Vector2[Count];

        var (engineMs, bytes) = Measure(places, () =>
        {
            for (var i = 0; i < Count; i++)
                sprites[i].Position = new Vector3(places[i] / Sprite.DefaultPixelsPerUnit, 0);
            World.Current.Step();
        });
        Figure.Print("sprites_frame_ms_p50", engineMs);
        Figure.Print("sprites_bytes_per_frame", bytes);

        var batch = new BareBatch(background, picture, Count);
        Figure.Print("bare_batch_ms_p50", Measure(places, () => batch.Draw(places)).Milliseconds);
    }

    static (double Milliseconds, double Bytes) Measure(Vector2[] places, Action frame)
    {
        var (times, allocated) = (new Samples(), 0L);
        for (var number = -WarmUpFrames; number < Frames; number++)
        {
            // Frames below zero only warm up. At frame 0 their samples are dropped, and the
            // baseline is read after the new list has its buffer, so that buffer is not counted.
            if (number == 0)
                (times, allocated) = (new Samples(), GC.GetAllocatedBytesForCurrentThread());
            // Half the free space is the reach from the centre: on a screen 1136 wide, (1136 - 96)
            // / 2 = 520, so a sprite touches the edge without crossing it. Wave(0) is -1 and
            // Wave(0.25) is 0.
            for (var i = 0; i < Count; i++)
                places[i] = (Screen.Size - SpriteSize) / 2 * new Vector2(Wave(i * 0.618f + number * 0.002f), Wave(i * 0.377f + number * 0.003f));
            times.Add(Samples.MillisecondsOf(frame));
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return (times.Percentile(50), (double)allocated / Frames);
    }

    /// <summary>To and fro between -1 and 1, at an even speed.</summary>
    static float Wave(float turns) => 4 * Math.Abs(turns - MathF.Round(turns)) - 1;

    static Texture Paint(Vector2 size, Func<Vector2, byte[]> pixelAt)
    {
        var (width, height) = ((int)size.X, (int)size.Y);
        // Goes row by row, the whole-number division giving the row, so pixelAt gets coordinates
        // from 0 up to but not including 1.
        var pixels = Enumerable.Range(0, width * height).SelectMany(i => pixelAt(new Vector2(i % width, i / width) / size));
        return new Texture(new Bitmap(width, height, [.. pixels]));
    }

    static Transform Show(Texture texture, int order)
    {
        var renderer = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        (renderer.Sprite, renderer.SortingOrder) = (new Sprite(texture, new Rect(Vector2.Zero, texture.Size), new Vector2(0.5f)), order);
        return renderer.Transform;
    }
}
