namespace Fish;

/// <summary>Hands out the ids of a range in turn: a freed id goes to the back of the line, so it is reused as late as possible.</summary>
public class IDAllocator
{
    public readonly int min;
    public readonly int max;
    public readonly List<int> freeIds = [];
    public readonly List<int> usedIds = [];

    public IDAllocator(int min, int max)
    {
        this.min = min;
        this.max = max;
        Reset();
    }

    public void Reset()
    {
        usedIds.Clear();
        freeIds.Clear();
        for (var id = min; id <= max; id++)
            freeIds.Add(id);
    }

    /// <summary>The next free id, or 0 when there is none.</summary>
    public int Alloc()
    {
        if (freeIds.Count == 0)
            return 0;

        var id = freeIds[0];
        freeIds.RemoveAt(0);
        usedIds.Add(id);
        return id;
    }

    public void Free(int id)
    {
        usedIds.Remove(id);
        if (id != 0 && !freeIds.Contains(id))
            freeIds.Add(id);
    }
}
