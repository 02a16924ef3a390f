using System.Collections;

namespace Pelvane.Engine;

/// <summary>An iterator that runs across frames for as long as its owner lives and stays active.</summary>
public sealed class Routine : Operation
{
    readonly Stack<IEnumerator> frames = new();
    readonly int ownerDeactivations;
    object? awaited;
    int yieldedInFrame;
    bool advancing;
    bool stopped;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        ownerDeactivations = owner.SceneObject.Deactivations;
        frames.Push(steps);
    }

    /// <summary>True once it has ended, failed, been stopped or lost its owner.</summary>
    public override bool IsDone =>
        stopped || frames.Count == 0 || !Owner.IsAlive || Owner.SceneObject.Deactivations != ownerDeactivations;

    internal Component Owner { get; }

    /// <summary>Done, with nothing left to clean up.</summary>
    internal bool IsSpent => frames.Count == 0;

    /// <summary>Ends the routine and runs its pending <c>finally</c> blocks (at its next pause, if it stops itself).</summary>
    public void Stop()
    {
        (stopped, awaited) = (true, null);
        while (!advancing && frames.TryPop(out var steps))
            Log.Guard(steps, static abandoned => (abandoned as IDisposable)?.Dispose());
    }

    internal void Resume(bool endOfFrame)
    {
        if (IsDone)
            Stop();
        else if (endOfFrame == (awaited == Wait.EndOfFrame) && (endOfFrame || yieldedInFrame != Time.FrameCount))
            Run();
    }

    /// <summary>Runs to the next pause, unless what it waits for is still under way.</summary>
    internal void Run()
    {
        advancing = true;
        try
        {
            if (awaited is not Operation { IsDone: false })
                Advance();
        }
        catch (Exception fault)
        {
            stopped = true;
            Log.Exception(fault, $"A routine of {Owner}");
        }

        advancing = false;
        if (IsDone)
            Stop();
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
