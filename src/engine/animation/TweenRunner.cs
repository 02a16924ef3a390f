/*
 * Steps each tween once a frame from when its constructor adds it until it is done.
 */
namespace Pelvane.Engine;

/// <summary>Advances a world's tweens.</summary>
sealed class TweenRunner : IFrameSystem
{
    readonly List<Tween> tweens = [];

    public FramePhase Phase => FramePhase.Animation;

    public void Add(Tween tween) => tweens.Add(tween);

    public void RunFrame()
    {
        // The count is taken first, so a tween that a callback starts waits for the next frame.
        for (int i = 0, count = tweens.Count; i < count; i++)
            tweens[i].Advance(Time.Delta);
        tweens.RemoveAll(static tween => tween.IsDone);
    }
}
