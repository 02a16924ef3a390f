namespace Fish.Serialize;

/// <summary>The slots and the scrolling docks around the edge of a landscape table.</summary>
public sealed class DockManager : Component
{
    public RectTransform[] leftEdge = [];
    public RectTransform[] left = [];
    public RectTransform[] leftNext = [];
    public RectTransform[] rightEdge = [];
    public RectTransform[] right = [];
    public RectTransform[] rightNext = [];
    public RectTransform[] top = [];
    public RectTransform[] bottom = [];
    public RectTransform[] bottomBig = [];

    public UIScrollRectSnap? leftScroll;
    public UIScrollRectSnap? leftNextScroll;
    public UIScrollRectSnap? rightScroll;
    public UIScrollRectSnap? rightNextScroll;

    public UIGrid? leftDockGrid;
    public UIGrid? leftNextDockGrid;
    public UIGrid? rightDockGrid;
    public UIGrid? rightNextDockGrid;
}
