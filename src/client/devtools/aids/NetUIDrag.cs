/*
 * Moves six UI elements together while a pointer drags the handle. OnStart finds them by name
 * under this object's parent, and a name that is not found stays null and is skipped.
 * OnPointerDown sets the reference position that each OnDrag measures from.
 */
namespace Fish;

/// <summary>The GM console's handle: dragging it moves the console's six parts, a canvas unit for each pixel.</summary>
public sealed class NetUIDrag : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [NotContent] public Vector2 startPos;
    [NotContent] public bool isDragging;

    RectTransform? rectTransfrom, rectTransfrom1, rectTransfrom2, rectTransfrom3, rectTransfrom4, rectTransfrom5;

    public void OnPointerDown(PointerEvent e)
    {
        Log.Info("donw");
        startPos = e.Position;
    }

    public void OnDrag(PointerEvent e)
    {
        ReadOnlySpan<RectTransform?> parts =
            [rectTransfrom, rectTransfrom1, rectTransfrom2, rectTransfrom3, rectTransfrom4, rectTransfrom5];
        // Each event adds only the distance since the one before, so startPos must move on after
        // the loop. A press at x 100 with drags to 110 and 115 shifts the parts by 10, then 5.
        foreach (var part in parts)
            part?.AnchoredPosition += e.Position - startPos;
        (startPos, isDragging) = (e.Position, true);
    }

    public void OnPointerUp(PointerEvent e) => isDragging = false;

    protected override void OnStart()
    {
        rectTransfrom = Sibling("InputField");
        rectTransfrom1 = Sibling("outputField");
        rectTransfrom2 = Sibling("ButtonClear");
        rectTransfrom3 = Sibling("ButtonClose");
        rectTransfrom4 = Sibling("ButtonReduce");
        rectTransfrom5 = Sibling("buttonDrag");
    }

    RectTransform? Sibling(string name) => Transform.Parent?.Find(name) as RectTransform;
}
