namespace Fish;

/// <summary>A scroll view with callbacks, which hides its list's items while they are out of sight.</summary>
public class UIScrollRect : ScrollView
{
    public UIScrollView? scrollView;
    public Vector2 itemSize;
    public bool optimize = true;
    public Action? onScroll;
    public Action? onEndDrag;

    /// <summary>The view's own size, as last read.</summary>
    [NotContent]
    public Vector2 size;

    public void ListenScroll(Action? callback)
    {
        onScroll = callback;
        HearScrolling();
    }

    public void ListenEndDrag(Action? callback) => onEndDrag = callback;

    public void UpdateSize() => size = RectTransform.Size;

    public override void OnEndDrag(PointerEvent e)
    {
        base.OnEndDrag(e);
        onEndDrag?.Invoke();
    }

    protected override void OnStart()
    {
        UpdateSize();
        HearScrolling();
    }

    protected override void OnDestroy()
    {
        Scrolled.Remove(OnScrolled);
        onScroll = null;
    }

    void HearScrolling()
    {
        Scrolled.Remove(OnScrolled);
        Scrolled.Add(OnScrolled);
    }

    void OnScrolled(Vector2 position)
    {
        onScroll?.Invoke();
        if (!optimize || !scrollView.Exists() || !Content.Exists() || !(Horizontal || Vertical))
            return;

        // Signed, so that pulling the list past its start does not count as scrolling down and hide the first rows.
        var (axis, passed) = Vertical ? (1, Content.AnchoredPosition.Y) : (0, -Content.AnchoredPosition.X);
        passed = Math.Max(passed, 0);
        for (var i = 0; i < scrollView.itemCount; i++)
        {
            var start = itemSize[axis] * i;
            scrollView.Cull(i, inSight: start < passed + size[axis] && start + itemSize[axis] > passed);
        }
    }
}
