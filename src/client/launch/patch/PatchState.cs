using System.Collections;
using Pelvane.Framework;

namespace Fish;

/// <summary>
/// A state of the patch path. The patch only saves downloading, so whatever fails in it, expected or not, is logged once and
/// the update goes on to whole downloads.
/// </summary>
public abstract class PatchState(EResourceStates? announced = null) : UpdateState(announced)
{
    protected sealed override void Begin() => Guard(BeginPatch);

    protected sealed override void OnUpdate() => Guard(UpdatePatch);

    protected abstract void BeginPatch();

    protected virtual void UpdatePatch()
    {
    }

    /// <summary>Runs a routine, and the routines that it waits on, under the same guard.</summary>
    protected void StartRoutine(IEnumerator routine) => Singletons.StartRoutine(Guarded(routine, GiveUp));

    /// <summary>Runs the steps of a routine and of those it waits on, and ends them all at the first fault.</summary>
    internal static IEnumerator Guarded(IEnumerator routine, Action<Exception> onFault)
    {
        var frames = new Stack<IEnumerator>();
        frames.Push(routine);
        try
        {
            while (frames.TryPeek(out var steps))
            {
                object? current;
                try
                {
                    if (!steps.MoveNext())
                    {
                        frames.Pop();
                        continue;
                    }

                    current = steps.Current;
                }
                catch (Exception fault)
                {
                    onFault(fault);
                    yield break;
                }

                if (current is IEnumerator nested)
                    frames.Push(nested);
                else
                    yield return current;
            }
        }
        finally
        {
            // The routines' own clean-up, such as the merge driver's, runs however they end.
            while (frames.TryPop(out var abandoned))
                (abandoned as IDisposable)?.Dispose();
        }
    }

    void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception fault)
        {
            GiveUp(fault);
        }
    }

    void GiveUp(Exception fault)
    {
        GameLogger.LogError($"The patch is given up, and the changed bundles come whole: {fault.GetType().Name}: {fault.Message}");
        if (Machine.Current != this)
            return;
        if (this is FsmMergeDone)
            Machine.ChangeTo<FsmCreateDownloader>();
        else
            Machine.ChangeTo<FsmMergeDone>();
    }
}
