/*
 * Implements the event handler interfaces on one component and passes each event straight to the
 * matching public delegate field. A field left null drops its event. Callbacks run synchronously
 * inside the handler call, so an exception from one reaches whoever raised the event.
 */
namespace Fish;

/// <summary>Turns its object's pointer, drag, submit and contact events into callbacks that the script sets.</summary>
public sealed class ComponentEventRelay : Component, IBeginDragHandler, IEndDragHandler, IDragHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerExitHandler, IPointerClickHandler, IContactHandler2D, IContactHandler, ISubmitHandler
{
    /// <summary>
    /// As a plain delegate field, this can be assigned, which replaces earlier callbacks, or
    /// extended with +=, which runs them in the order added.
    /// </summary>
    public Action<PointerEvent>? OnBeginDragCallback;
    public Action<PointerEvent>? OnEndDragCallback;
    public Action<PointerEvent>? OnDragCallback;
    public Action<PointerEvent>? OnPointerDownCallback;
    public Action<PointerEvent>? OnPointerUpCallback;
    public Action<PointerEvent>? OnPointerExitCallback;
    public Action<PointerEvent>? OnPointerClickCallback;
    public Action<Collision2D>? OnCollisionEnter2DCallback;
    /// <summary>
    /// Triggers hand over only the other collider, whereas collisions hand over a collision object.
    /// </summary>
    public Action<Collider2D>? OnTriggerEnter2DCallback;
    public Action<Collision>? OnCollisionEnterCallback;
    public Action<Collider>? OnTriggerEnterCallback;
    public Action<PointerEvent>? OnSubmitCallback;

    /// <summary>
    /// The null-conditional call reads the field once, so a callback may clear or replace the field
    /// while it runs.
    /// </summary>
    public void OnBeginDrag(PointerEvent e) => OnBeginDragCallback?.Invoke(e);

    public void OnEndDrag(PointerEvent e) => OnEndDragCallback?.Invoke(e);

    public void OnDrag(PointerEvent e) => OnDragCallback?.Invoke(e);

    public void OnPointerDown(PointerEvent e) => OnPointerDownCallback?.Invoke(e);

    public void OnPointerUp(PointerEvent e) => OnPointerUpCallback?.Invoke(e);

    public void OnPointerExit(PointerEvent e) => OnPointerExitCallback?.Invoke(e);

    public void OnPointerClick(PointerEvent e) => OnPointerClickCallback?.Invoke(e);

    public void OnCollisionEnter2D(Collision2D collision) => OnCollisionEnter2DCallback?.Invoke(collision);

    public void OnTriggerEnter2D(Collider2D other) => OnTriggerEnter2DCallback?.Invoke(other);

    public void OnCollisionEnter(Collision collision) => OnCollisionEnterCallback?.Invoke(collision);

    public void OnTriggerEnter(Collider other) => OnTriggerEnterCallback?.Invoke(other);

    public void OnSubmit(PointerEvent e) => OnSubmitCallback?.Invoke(e);
}
