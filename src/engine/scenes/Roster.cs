namespace Pelvane.Engine;

/// <summary>A component that a <see cref="Roster{T}"/> ticks once a frame while it runs.</summary>
interface ITicked
{
    /// <summary>The roster's own mark: where the member stood in its list when last looked up, or -1 if it is not listed.</summary>
    int RosterPlace { get; set; }

    void Tick(float delta);

    /// <summary>The roster has stopped idling the member, whose clock has reached this time; it is ticked again from here.</summary>
    void Resume(float clockTime);
}

/// <summary>
/// Ticks the running components of one kind in a phase of their own. They join when enabled and leave when disabled. A member
/// with nothing to do may idle: the roster then moves its clock on by itself, as its own tick would, and ticks it again only
/// once the clock leaves the span in which the member said nothing happens, or the member is woken.
/// </summary>
abstract class Roster<T>(FramePhase phase) : IFrameSystem where T : Component, ITicked
{
    // Most members idle in most frames, and their slots sit side by side, so a frame reads none of those members themselves.
    Slot[] slots = new Slot[16];
    int count;
    bool anyLeft;

    public FramePhase Phase => phase;

    public void Join(T member)
    {
        if (Find(member) >= 0)
            return;
        if (count == slots.Length)
            Array.Resize(ref slots, count * 2);
        slots[count] = new Slot { Member = member };
        member.RosterPlace = count++;
    }

    /// <summary>The member has stopped running; it is woken, and goes after the next walk unless it runs again by then.</summary>
    public void Leave(T member)
    {
        if (Wake(member) is var place and >= 0)
            (slots[place].Left, anyLeft) = (true, true);
    }

    /// <summary>
    /// Has the roster move the running member's clock on from a time at a rate times each frame's delta, and leave it untouched
    /// while the clock stays at or after <paramref name="from"/> and before <paramref name="until"/>.
    /// </summary>
    public void Idle(T member, float time, float rate, float from, float until)
    {
        if (member.IsRunning && Find(member) is var place and >= 0)
            slots[place] = slots[place] with { Idle = true, Time = time, Rate = rate, From = from, Until = until };
    }

    /// <summary>Ticks the member again from the next frame on, and answers its place in the list, or -1 if it is not listed.</summary>
    public int Wake(T member)
    {
        var place = Find(member);
        if (place >= 0 && slots[place].Idle)
        {
            slots[place].Idle = false;
            member.Resume(slots[place].Time);
        }

        return place;
    }

    /// <summary>Where an idle member's clock stands; false for a member that is ticked.</summary>
    public bool IdleTime(T member, out float time)
    {
        var place = Find(member);
        var idle = place >= 0 && slots[place].Idle;
        time = idle ? slots[place].Time : 0;
        return idle;
    }

    public void RunFrame()
    {
        var delta = Time.Delta;
        for (var i = 0; i < count; i++)
        {
            ref var slot = ref slots[i];
            if (slot.Idle)
            {
                // As the member's own tick adds its step; a clock that leaves the span, or no number at all, wakes it.
                var reached = slot.Time + delta * slot.Rate;
                if (reached >= slot.From && reached < slot.Until)
                {
                    slot.Time = reached;
                    continue;
                }

                slot.Idle = false;
                slot.Member.RosterPlace = i;
                slot.Member.Resume(slot.Time);
            }

            // The slot is read afresh: a tick may join others, and the list may grow under the reference.
            var member = slots[i].Member;
            if (!member.IsRunning)
                continue;

            // As a guarded call, but without a delegate for each member.
            try
            {
                member.Tick(delta);
            }
            catch (Exception fault)
            {
                Log.Exception(fault);
            }
        }

        // Members join while they run, and only one that has left, and not joined again since, goes.
        if (!anyLeft)
            return;
        anyLeft = false;

        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var slot = slots[i];
            if (slot.Left && !slot.Member.IsRunning)
            {
                slot.Member.RosterPlace = -1;
                continue;
            }

            slots[kept++] = slot with { Left = false };
        }

        Array.Clear(slots, kept, count - kept);
        count = kept;
    }

    /// <summary>The member's place, looked up from where it last stood: the list only closes up, so it stands there or before.</summary>
    int Find(T member)
    {
        var place = Math.Min(member.RosterPlace, count - 1);
        if (member.RosterPlace < 0)
            return -1;
        while (place >= 0 && slots[place].Member != member)
            place--;
        member.RosterPlace = place;
        return place;
    }

    struct Slot
    {
        public T Member;
        public float Time;
        public float Rate;
        public float From;
        public float Until;
        public bool Idle;

        /// <summary>The member stopped running since the last walk.</summary>
        public bool Left;
    }
}
