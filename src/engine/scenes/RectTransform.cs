namespace Pelvane.Engine;

/// <summary>A transform with a rectangle that is anchored in its parent's rectangle.</summary>
public sealed class RectTransform : Transform
{
    const float DefaultSide = 100;

    Vector2 anchorMin = new(0.5f);
    Vector2 anchorMax = new(0.5f);
    Vector2 pivot = new(0.5f);
    Vector2 sizeDelta = new(DefaultSide);
    Vector2 anchoredPosition;

    internal RectTransform(SceneObject owner) : base(owner) => Arrange();

    /// <summary>Raised at once whenever <see cref="Rect"/> has changed.</summary>
    public event Action? RectChanged;

    /// <summary>The lower left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point that the object turns and scales about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>How much larger than the space between its anchors the rectangle is.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The pivot's offset from the matching point between the anchors.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 OffsetMin { get => anchoredPosition - sizeDelta * pivot; set => SetOffsets(value, OffsetMax); }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 OffsetMax { get => anchoredPosition + sizeDelta * (Vector2.One - pivot); set => SetOffsets(OffsetMin, value); }

    /// <summary>The rectangle's real size, whatever the anchors.</summary>
    public Vector2 Size { get => Rect.Size; set => SizeDelta = value - ParentRect.Size * (anchorMax - anchorMin); }

    /// <summary>The rectangle in local space, where the pivot is the origin.</summary>
    public Rect Rect { get; private set; }

    Rect ParentRect => (Parent as RectTransform)?.Rect ?? default;

    Vector2 AnchorPoint => ParentRect.Min + ParentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);

    /// <summary>Writes the corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        corners[0] = TransformPoint(new Vector3(Rect.XMin, Rect.YMin, 0));
        corners[1] = TransformPoint(new Vector3(Rect.XMin, Rect.YMax, 0));
        corners[2] = TransformPoint(new Vector3(Rect.XMax, Rect.YMax, 0));
        corners[3] = TransformPoint(new Vector3(Rect.XMax, Rect.YMin, 0));
    }

    /// <summary>The upright rectangle around this one in an ancestor's local space; with none, in world x and y.</summary>
    public Rect BoundsIn(Transform? ancestor)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in (ReadOnlySpan<Vector2>)[Rect.Min, new(Rect.XMin, Rect.YMax), Rect.Max, new(Rect.XMax, Rect.YMin)])
        {
            // Climbing through local values keeps out the rounding of a round trip through the world.
            var point = corner.WithZ();
            for (Transform? each = this; each != null && each != ancestor; each = each.Parent)
                point = Vector3.Transform(point * each.LocalScale, each.LocalRotation) + each.LocalPosition;
            (min, max) = (Vector2.Min(min, point.XY()), Vector2.Max(max, point.XY()));
        }

        return Rect.FromCorners(min, max);
    }

    internal override void CopyPlacement(Transform source)
    {
        base.CopyPlacement(source);
        var other = (RectTransform)source;
        (anchorMin, anchorMax, pivot) = (other.anchorMin, other.anchorMax, other.pivot);
        (sizeDelta, anchoredPosition) = (other.sizeDelta, other.anchoredPosition);
        Arrange();
    }

    internal override void OnParentFrameChanged() => Arrange();

    private protected override void OnMoved() => anchoredPosition = LocalPosition.XY() - AnchorPoint;

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Arrange();
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
        Arrange();
    }

    void Arrange()
    {
        MoveTo(new Vector3(AnchorPoint + anchoredPosition, LocalPosition.Z));

        var size = ParentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        var rect = new Rect(-size * pivot, size);
        if (rect == Rect)
            return;

        Rect = rect;
        for (var i = 0; i < ChildCount; i++)
            GetChild(i).OnParentFrameChanged();
        foreach (var listener in Delegate.EnumerateInvocationList(RectChanged))
            Log.Guard(listener, static listener => listener());
    }
}
