namespace Pelvane.Engine;

/// <summary>A component that a <see cref="Roster{T}"/> ticks once a frame while it runs.</summary>
interface ITicked
{
    /// <summary>The roster's own mark.</summary>
    bool IsListed { get; set; }

    void Tick(float delta);
}

/// <summary>Ticks the running components of one kind in a phase of their own. They join when enabled and drop out by themselves.</summary>
abstract class Roster<T>(FramePhase phase) : IFrameSystem where T : Component, ITicked
{
    readonly List<T> members = [];
    readonly ComponentLoop loop = World.Current.Loop;
    long stopsSeen;

    public FramePhase Phase => phase;

    public void Join(T member)
    {
        if (!member.IsListed)
            members.Add(member);
        member.IsListed = true;
    }

    public void RunFrame()
    {
        var delta = Time.Delta;
        for (var i = 0; i < members.Count; i++)
        {
            if (!members[i].IsRunning)
                continue;

            // As a guarded call, but without a delegate for each member.
            try
            {
                members[i].Tick(delta);
            }
            catch (Exception fault)
            {
                Log.Exception(fault);
            }
        }

        // Members join while they run, and only one that has stopped leaves.
        if (loop.Stops == stopsSeen)
            return;
        stopsSeen = loop.Stops;

        var kept = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (member.IsListed = member.IsRunning)
                members[kept++] = member;
        }

        members.RemoveRange(kept, members.Count - kept);
    }
}
