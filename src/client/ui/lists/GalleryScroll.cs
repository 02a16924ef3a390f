namespace Fish;

/// <summary>Tells whether the scroll view on its object is being dragged.</summary>
public class GalleryScroll : Component, IBeginDragHandler, IEndDragHandler
{
    public Action? OnEndDragCallback;

    public bool isDraging { get; private set; }

    public void OnBeginDrag(PointerEvent e) => isDraging = true;

    public void OnEndDrag(PointerEvent e)
    {
        isDraging = false;
        OnEndDragCallback?.Invoke();
    }
}
