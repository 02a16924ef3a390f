namespace Pelvane.Engine;

// An event goes to the object under the pointer or, when that has no handler for it, to its nearest ancestor that has one.

/// <summary>Hears a press.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>Hears the end of a press that began on its object, wherever the pointer is by then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Hears the pointer leave its object and all of that object's descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>Hears a press and release on its object, unless another object took the press over as a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Hears the start of a drag that a handler on its object takes.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

/// <summary>Takes a press that moves, and hears each movement.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

/// <summary>Hears the end of a drag that a handler on its object took.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

/// <summary>Hears the wheel.</summary>
public interface IWheelHandler
{
    void OnWheel(PointerEvent e);
}

/// <summary>Hears Enter in the input field on its object.</summary>
public interface ISubmitHandler
{
    void OnSubmit(PointerEvent e);
}
