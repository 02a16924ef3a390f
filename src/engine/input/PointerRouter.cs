/*
 * Keeps one shared PointerEvent current and decides from it which objects hear what. Move and
 * Scroll raycast anew through Hover, while Press and Release use the hit that the last Hover left,
 * so a Move to the same position must come before Press. Press picks the targets, Move may turn
 * the press into a drag, and Release clears them.
 */
using static Pelvane.Engine.PointerEvents;

namespace Pelvane.Engine;

/// <summary>Turns the pointer's moves, presses and releases into the events that handlers hear.</summary>
sealed class PointerRouter
{
    const float DragThresholdPixels = 8;

    readonly PointerEvent e = new();
    readonly List<SceneObject> hits = [];
    SceneObject? pressed;
    SceneObject? clickable;
    SceneObject? draggable;
    bool dragging;

    public void Move(Vector2 position)
    {
        e.Delta = position - e.Position;
        e.Position = position;
        Hover();
        if (draggable is null || e.Delta == Vector2.Zero)
            return;
        // Distance counts from the press, so slow moves add up: steps of 3 pixels begin the drag
        // at the third, which sends OnBeginDrag and then OnDrag.
        if (!dragging && Vector2.Distance(position, e.PressPosition) >= DragThresholdPixels)
            BeginDrag();
        if (dragging)
            Send<IDragHandler>(draggable, e, static (handler, e) => handler.OnDrag(e));
    }

    public void Press()
    {
        e.PressPosition = e.Position;
        clickable = FindHandler<IPointerClickHandler>(e.Hit);
        draggable = FindHandler<IDragHandler>(e.Hit);
        // Without a down handler the press still gets an owner, so that EndPress has an object to
        // tell of the release.
        pressed = FindHandler<IPointerDownHandler>(e.Hit) ?? clickable ?? FindHandler<IPointerUpHandler>(e.Hit);
        Send<IPointerDownHandler>(pressed, e, static (handler, e) => handler.OnPointerDown(e));
    }

    public void Release(bool mayClick)
    {
        EndPress();
        // If both sides are null they match, and Send does nothing.
        if (mayClick && clickable == FindHandler<IPointerClickHandler>(e.Hit))
            Send<IPointerClickHandler>(clickable, e, static (handler, e) => handler.OnPointerClick(e));
        if (dragging)
            Send<IEndDragHandler>(draggable, e, static (handler, e) => handler.OnEndDrag(e));
        clickable = draggable = null;
        dragging = false;
    }

    public void Scroll(Vector2 notches)
    {
        e.Wheel = notches;
        Hover();
        Send<IWheelHandler>(FindHandler<IWheelHandler>(e.Hit), e, static (handler, e) => handler.OnWheel(e));
    }

    void BeginDrag()
    {
        dragging = true;

        // Scrolling a list must not click the row that the finger happened to land on.
        if (pressed != draggable)
            EndPress();
        // An object that handles both clicks and drags keeps its click.
        if (clickable != draggable)
            clickable = null;
        Send<IBeginDragHandler>(draggable, e, static (handler, e) => handler.OnBeginDrag(e));
    }

    void EndPress()
    {
        Send<IPointerUpHandler>(pressed, e, static (handler, e) => handler.OnPointerUp(e));
        pressed = null;
    }

    void Hover()
    {
        var left = e.Hit;
        Raycast(e.Position, hits);
        e.Hit = hits.Count > 0 ? hits[0] : null;
        // Climbs from the old hit and stops at the first ancestor that also holds the new one:
        // moving between siblings exits the child but not their parent.
        for (; left.Exists() && !Holds(left, e.Hit); left = left.Transform.Parent?.SceneObject)
            Send<IPointerExitHandler>(left, e, static (handler, e) => handler.OnPointerExit(e));
    }

    static bool Holds(SceneObject ancestor, SceneObject? inner) => inner.Exists() && inner.Transform.IsWithin(ancestor.Transform);
}
