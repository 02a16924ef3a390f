using System.Collections;

namespace Pelvane.Engine;

/// <summary>An iterator that runs across frames for as long as its owner lives and stays active.</summary>
public sealed class Routine : Operation
{
    readonly Stack<IEnumerator> frames = new();
    readonly int ownerDeactivations;
    object? awaited;
    int yieldedInFrame;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        ownerDeactivations = owner.SceneObject.Deactivations;
        frames.Push(steps);
    }

    /// <summary>True once it has ended, failed, been stopped or lost its owner.</summary>
    public override bool IsDone => frames.Count == 0 || !Owner.IsAlive || Owner.SceneObject.Deactivations != ownerDeactivations;

    internal Component Owner { get; }

    public void Stop()
    {
        frames.Clear();
        awaited = null;
    }

    internal void Resume(bool endOfFrame)
    {
        if (IsDone || endOfFrame != (awaited == Wait.EndOfFrame) || (!endOfFrame && yieldedInFrame == Time.FrameCount))
            return;
        Run();
    }

    /// <summary>Runs to the next pause, unless what it waits for is still under way.</summary>
    internal void Run()
    {
        try
        {
            if (awaited is not Operation { IsDone: false })
                Advance();
        }
        catch (Exception fault)
        {
            Stop();
            Log.Exception(fault, $"A routine of {Owner}");
        }
    }

    void Advance()
    {
        while (!IsDone)
        {
            var steps = frames.Peek();
            if (!steps.MoveNext())
            {
                frames.TryPop(out _);
            }
            else if (steps.Current is not IEnumerator nested)
            {
                (awaited, yieldedInFrame) = (steps.Current, Time.FrameCount);
                return;
            }
            else if (!IsDone)
            {
                frames.Push(nested);
            }
        }
    }
}
