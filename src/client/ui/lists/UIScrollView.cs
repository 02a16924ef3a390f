namespace Fish;

/// <summary>A list whose items it lays out itself, in one row or one column.</summary>
public class UIScrollView : UIItemList
{
    const float SlideSeconds = 0.2f;
    const float SlideStaggerSeconds = 0.1f;

    public bool horizontal;
    public UIScrollRect? scrollRect;

    /// <summary>Room after the last item.</summary>
    public float contentAddSize;

    float originalX;
    float originalY;
    Vector2 originalSize;

    /// <summary>Whether the template stands for no item, since a clear put it away.</summary>
    bool templateIdle;

    /// <summary>Whether the template is hidden only because it has scrolled out of sight.</summary>
    bool templateCulled;

    /// <summary>Index 0 is always the template.</summary>
    public override SceneObject? GetItem(int index) => index == 0 ? original : base.GetItem(index);

    /// <summary>Makes an item from the template. The template itself serves as item 0, or as the first item after a clear.</summary>
    public SceneObject? Copy(int index)
    {
        if (!original.Exists())
            return null;

        var reuse = index == 0 || (!original.Active && !templateCulled);
        var item = reuse ? original : original.Clone(Transform);
        item.Active = true;
        if (reuse)
            (templateIdle, templateCulled) = (false, false);
        return index == 0 ? item : Place(item, index);
    }

    public override void Clear(bool clearAll)
    {
        base.Clear(clearAll);
        (templateIdle, templateCulled) = (true, false);
    }

    public void ListenScroll(Action? callback) => scrollRect?.ListenScroll(callback);

    public void ListenEndDrag(Action? callback) => scrollRect?.ListenEndDrag(callback);

    /// <summary>Moves every child sideways, then slides them one after another to x 0.</summary>
    public void AnimListX(float distance)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject.EnsureRect();
            child.AnchoredPosition += new Vector2(distance, 0);
            void MoveTo(float x) => child.AnchoredPosition = child.AnchoredPosition with { X = x };
            Tween.To(child, () => child.AnchoredPosition.X, MoveTo, 0, SlideSeconds).Delay = SlideStaggerSeconds * i;
        }
    }

    /// <summary>Shows or hides an item as it scrolls into or out of sight.</summary>
    internal void Cull(int index, bool inSight)
    {
        if (GetItem(index) is not { IsAlive: true } item || (item == original && templateIdle))
            return;
        item.Active = inSight;
        if (item == original)
            templateCulled = !inSight;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (original?.RectTransform is { } template)
            (originalX, originalY, originalSize) = (template.OffsetMin.X, template.OffsetMax.Y, template.Size);
    }

    protected override void Arrange(RectTransform item, int index)
    {
        if (originalSize == Vector2.Zero)
            originalSize = item.Size;
        var isLast = index >= Transform.ChildCount - 1;
        if (horizontal)
        {
            item.OffsetMin = item.OffsetMin with { X = originalX + originalSize.X * index };
            item.OffsetMax = item.OffsetMax with { X = originalX + originalSize.X * (index + 1) };
            if (isLast)
                Resize(Vector2.Zero, new Vector2(item.OffsetMax.X + contentAddSize, 0));
        }
        else
        {
            item.OffsetMax = item.OffsetMax with { Y = originalY - originalSize.Y * index };
            item.OffsetMin = item.OffsetMin with { Y = originalY - originalSize.Y * (index + 1) };
            if (isLast)
                Resize(new Vector2(0, item.OffsetMin.Y - contentAddSize), Vector2.Zero);
        }
    }
}
