namespace Pelvane.Engine;

/// <summary>Holds what is to be destroyed until its frame ends.</summary>
sealed class DestroyQueue
{
    readonly List<(EngineObject Victim, double Due)> waiting = [];

    public void Add(EngineObject victim, float delaySeconds) => waiting.Add((victim, Time.Now + delaySeconds));

    public void Flush()
    {
        // Entries that OnDestroy adds land behind the cursor and are served in the same flush.
        var now = Time.Now;
        var kept = 0;
        for (var i = 0; i < waiting.Count; i++)
        {
            var entry = waiting[i];
            if (entry.Due <= now)
                entry.Victim.DestroyNow();
            else if (entry.Victim.IsAlive)
                waiting[kept++] = entry;
        }

        waiting.RemoveRange(kept, waiting.Count - kept);
    }
}
