namespace Pelvane.Engine;

/// <summary>Places its active children in equal cells, from the top-left corner.</summary>
[NeedsRect]
public sealed class GridLayout : Component
{
    // A rectangle that is exactly wide enough must not lose its last cell to rounding.
    const float Slack = 0.001f;

    public Vector2 CellSize = new(100);
    public Vector2 Spacing;
    public GridPadding Padding;

    /// <summary>Horizontal fills a row before it starts the next; vertical fills a column.</summary>
    public Axis StartAxis;

    public GridConstraint Constraint;
    public int ConstraintCount = 2;

    /// <summary>Places the children now; it also happens after every frame's updates.</summary>
    public void Arrange()
    {
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
            count += CellAt(i) is null ? 0 : 1;

        var perLine = CellsPerLine(count);
        for (int i = 0, placed = 0; i < Transform.ChildCount; i++)
        {
            if (CellAt(i) is not { } cell)
                continue;
            var (line, along) = Math.DivRem(placed++, perLine);
            var place = StartAxis == Axis.Horizontal ? new Vector2(along, line) : new Vector2(line, along);
            var corner = new Vector2(Padding.Left, Padding.Top) + (place * (CellSize + Spacing));
            cell.AnchorMin = cell.AnchorMax = Vector2.UnitY;
            cell.SizeDelta = CellSize;
            cell.AnchoredPosition = new Vector2(corner.X, -corner.Y - CellSize.Y) + (CellSize * cell.Pivot);
        }
    }

    protected override void OnLateUpdate() => Arrange();

    RectTransform? CellAt(int index) => Transform.GetChild(index) is RectTransform { SceneObject.Active: true } cell ? cell : null;

    int CellsPerLine(int count)
    {
        var axis = (int)StartAxis;
        var room = RectTransform.Size - new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        var given = Math.Max(1, ConstraintCount);
        return Math.Max(1, (Constraint, StartAxis) switch
        {
            (GridConstraint.Flexible, _) => (int)((room[axis] + Spacing[axis] + Slack) / (CellSize[axis] + Spacing[axis])),
            (GridConstraint.FixedColumnCount, Axis.Horizontal) or (GridConstraint.FixedRowCount, Axis.Vertical) => given,
            _ => (count + given - 1) / given,
        });
    }
}

/// <summary>One of a rectangle's two directions; its value indexes a vector.</summary>
public enum Axis { Horizontal, Vertical }

/// <summary>What decides how many cells a grid has across and down.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>The room that a grid leaves free inside its edges.</summary>
public record struct GridPadding(float Left, float Right, float Top, float Bottom);
