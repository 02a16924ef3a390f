namespace Fish;

/// <summary>The table's touch plane, which offers every pointer event to the listeners that the script has added, newest first.</summary>
public class TouchEngine : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    static readonly List<TouchListener> listeners = [];
    static readonly List<TouchListener> toRemove = [];

    bool isDown;

    /// <summary>Called from a touch callback, the new listener sees the next event.</summary>
    public static void Add(TouchListener listener) => listeners.Insert(0, listener);

    /// <summary>Takes the listener out at the plane's next frame.</summary>
    public static void Remove(TouchListener listener) => toRemove.Add(listener);

    internal static int ListenerCount => listeners.Count;

    public void OnPointerDown(PointerEvent e)
    {
        isDown = true;
        if (Input.FingerCount > 1)
            return;

        Offer(Position.Screen2UI(e.Position), Walk.UntilSwallowed, static (listener, pt) => listener.OnTouchBegin(pt));
        UITouchEffect.colliderTouched = true;
    }

    public void OnDrag(PointerEvent e) =>
        Offer(Position.Screen2UI(e.Position), Walk.UntilSwallowed, static (listener, pt) => listener.OnTouchMove(pt));

    public void OnPointerUp(PointerEvent e)
    {
        if (Input.FingerCount > 1)
            return;

        isDown = false;
        Offer(Position.Screen2UI(e.Position), Walk.OldestFirst, static (listener, pt) => listener.OnTouchEnd(pt));
    }

    public void OnPointerClick(PointerEvent e) =>
        Offer(Position.Screen2UI(e.Position), Walk.NewestFirst, static (listener, pt) => listener.OnClick(pt));

    /// <summary>Forgets every listener, so that none of the old script's outlives a relaunch.</summary>
    internal static void ResetStatics()
    {
        listeners.Clear();
        toRemove.Clear();
    }

    protected override void OnUpdate()
    {
        var releaseWasMissed = isDown && Input.FingerCount == 0;
        if (releaseWasMissed)
        {
            isDown = false;
            Offer(Vector2.Zero, Walk.UntilSwallowed, static (listener, pt) => listener.OnTouchEnd(pt));
        }

        foreach (var listener in toRemove)
            listeners.Remove(listener);
        toRemove.Clear();
    }

    static void Offer(Vector2 pt, Walk walk, Action<TouchListener, Vector2> tell)
    {
        using var _ = Scratch<TouchListener>.Borrow(out var snapshot);
        snapshot.AddRange(listeners);
        if (walk == Walk.OldestFirst)
            snapshot.Reverse();

        foreach (var listener in snapshot)
        {
            if (!listener.enable)
                continue;

            tell(listener, pt);
            if (listener.swallow && walk == Walk.UntilSwallowed)
                break;
        }
    }

    enum Walk { UntilSwallowed, NewestFirst, OldestFirst }
}
