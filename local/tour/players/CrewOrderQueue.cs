namespace Pelvane.Tour;

/// <summary>
/// Orders from the main thread to the scripted players' own, first in, first out. Its ring grows only while orders pile
/// up faster than they are carried out, so that steady play allocates nothing.
/// </summary>
sealed class CrewOrderQueue
{
    const int FirstCapacity = 64;

    readonly Lock gate = new();
    CrewOrder[] ring = new CrewOrder[FirstCapacity];
    int head, count;

    /// <summary>Answers whether the queue was empty, so that the poster knows the reader may be waiting for it.</summary>
    public bool Post(in CrewOrder order)
    {
        lock (gate)
        {
            if (count == ring.Length)
                Grow();
            ring[(head + count++) % ring.Length] = order;
            return count == 1;
        }
    }

    public bool TryTake(out CrewOrder order)
    {
        lock (gate)
        {
            if (count == 0)
            {
                order = default;
                return false;
            }

            order = ring[head];
            ring[head] = default;
            head = (head + 1) % ring.Length;
            count--;
            return true;
        }
    }

    void Grow()
    {
        var larger = new CrewOrder[ring.Length * 2];
        for (var i = 0; i < count; i++)
            larger[i] = ring[(head + i) % ring.Length];
        (ring, head) = (larger, 0);
    }
}
