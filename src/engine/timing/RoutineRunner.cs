/*
 * Start runs a routine's first step at once, Resume carries each one on, and spent routines leave
 * the list only after a Resume walk.
 */
using System.Collections;

namespace Pelvane.Engine;

/// <summary>Resumes a world's routines in the order they were started.</summary>
sealed class RoutineRunner
{
    readonly List<Routine> routines = [];

    public Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"{owner} is inactive and cannot start a routine.");
            routine.Stop();
            return routine;
        }

        // Added before it runs, so that a StopAll from within its first step finds it.
        routines.Add(routine);
        routine.Run();
        return routine;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0, count = routines.Count; i < count; i++)
        {
            if (routines[i].Owner == owner)
                routines[i].Stop();
        }
    }

    public void Resume(bool endOfFrame)
    {
        // The count is fixed first, as a resumed routine may start others and lengthen the list.
        for (int i = 0, count = routines.Count; i < count; i++)
            routines[i].Resume(endOfFrame);
        routines.RemoveAll(static routine => routine.IsSpent);
    }
}
