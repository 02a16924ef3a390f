namespace Pelvane.Desktop;

/// <summary>
/// Work done on a pool thread each time it is asked for. Asked for while it runs, it runs once more when it is done, and
/// however often it was asked meanwhile, only once, as what it does then covers every asking.
/// </summary>
/// <param name="what">What the work does, as the log names it should it fail.</param>
sealed class PoolWork(string what, Action work) : IThreadPoolWorkItem
{
    /// <summary>The askings not yet answered by a run that began after them.</summary>
    int asked;

    /// <summary>Returns at once; the work runs on a pool thread.</summary>
    public void Ask()
    {
        if (Interlocked.Increment(ref asked) == 1)
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    public void Execute()
    {
        int answered;
        do
        {
            answered = Volatile.Read(ref asked);
            try
            {
                work();
            }
            catch (Exception fault)
            {
                // A fault on a pool thread would end the process; work that fails is left undone until it is asked for again.
                Log.Exception(fault, what);
            }
        }
        while (Interlocked.Add(ref asked, -answered) != 0);
    }
}
