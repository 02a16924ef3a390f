namespace Pelvane.Engine;

/// <summary>Starts components, and calls the frame methods of those that have them in the order they were enabled.</summary>
sealed class ComponentLoop
{
    // How many components ahead of the one being called the walk fetches each, and then its transform.
    const int ComponentsAhead = 8;
    const int TransformsAhead = 4;

    readonly List<Component> starting = [];
    readonly List<Component> updating = [];
    readonly List<Component> lateUpdating = [];

    // Whether a listed component has stopped running since its list was last compacted.
    bool updatingStopped;
    bool lateUpdatingStopped;

    public void Add(Component component)
    {
        if (!component.IsStarted)
            starting.Add(component);
        if (component.Traits.Updates)
            Join(updating, component, ref component.InUpdateList);
        if (component.Traits.LateUpdates && !component.LateUpdateIdle)
            Join(lateUpdating, component, ref component.InLateUpdateList);
    }

    /// <summary>A running component has work for its late update again.</summary>
    public void WakeLateUpdate(Component component)
    {
        if (component.Traits.LateUpdates)
            Join(lateUpdating, component, ref component.InLateUpdateList);
    }

    /// <summary>A component has no work for its late update for now: the list lets it go after its next walk.</summary>
    public void IdleLateUpdate(Component component) => lateUpdatingStopped |= component.InLateUpdateList;

    /// <summary>A component has stopped running: the lists that hold it let it go after their next walk.</summary>
    public void Stop(Component component)
    {
        updatingStopped |= component.InUpdateList;
        lateUpdatingStopped |= component.InLateUpdateList;
    }

    public void Update() => Walk(updating, Callback.Update, ref updatingStopped);

    public void LateUpdate() => Walk(lateUpdating, Callback.LateUpdate, ref lateUpdatingStopped);

    static void Join(List<Component> list, Component component, ref bool listed)
    {
        if (!listed)
            list.Add(component);
        listed = true;
    }

    void Walk(List<Component> list, Callback callback, ref bool anyStopped)
    {
        for (var i = 0; i < starting.Count; i++)
            starting[i].Start();
        starting.Clear();

        for (int i = 0, count = list.Count; i < count; i++)
        {
            // The component a few steps on, and its transform, which nearly every frame method reads, fetched ahead; the
            // transform is read from a component fetched some steps before.
            if (i + ComponentsAhead < count)
                Prefetch.Object(list[i + ComponentsAhead]);
            if (i + TransformsAhead < count)
                Prefetch.Object(list[i + TransformsAhead].Transform);

            var component = list[i];
            if (component.IsRunning && component.IsStarted && !(callback == Callback.LateUpdate && component.LateUpdateIdle))
                component.Call(callback);
        }

        // Only a component that has stopped, or whose late update idles, leaves, so a frame in which none did leaves the list as it is.
        if (!anyStopped)
            return;
        anyStopped = false;

        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (!component.IsRunning || (callback == Callback.LateUpdate && component.LateUpdateIdle))
                (callback == Callback.Update ? ref component.InUpdateList : ref component.InLateUpdateList) = false;
            else if (kept++ != i)
                list[kept - 1] = component;
        }

        list.RemoveRange(kept, list.Count - kept);
    }
}
